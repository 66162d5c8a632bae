/*
 * Names one car by id in a signed request; fields never set stay empty or 0.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>buy-car (always refused).</summary>
public sealed class BuyCarRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public int carId { get; set; }
}
