using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Competition;

/// <summary>A race set up with the backend: the level, how many take part and the opponents it served.</summary>
public sealed record PreparedRace(RaceLevel Level, int Participants, IReadOnlyList<OpponentDTO> Opponents)
{
    /// <summary>The level scene has been asked to play it.</summary>
    public bool Started { get; init; }
}
