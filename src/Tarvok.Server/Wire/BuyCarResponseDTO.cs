/*
 * Reports the outcome with a status and a gold figure; success stays false until set.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>buy-car answer.</summary>
public sealed class BuyCarResponseDTO : ISignedAnswer
{
    public string salt { get; set; } = "";
    public bool success { get; set; }
    public int status { get; set; }
    public int gold { get; set; }
}
