/*
 * Sends a run record, its level and a trophy count; level starts as a new LevelDTO, so it isn't
 * null when unset.
 */
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>exit-game-event.</summary>
public sealed class ExitGameEventRequestDTO : ISignedRequest
{
    public string salt { get; set; } = "";
    public string jwt { get; set; } = "";
    public int sentAt { get; set; }
    public string record { get; set; } = "";
    public LevelDTO level { get; set; } = new();
    public int trophy { get; set; }
}
