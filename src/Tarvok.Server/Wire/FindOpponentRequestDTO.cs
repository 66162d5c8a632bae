/*
 * Asks for opponents on one level, given by id and version, with the participants count beside it.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>find-opponent.</summary>
public sealed class FindOpponentRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public LevelDTO level { get; set; } = new();
    public int participants { get; set; }
}
