using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Competition;

/// <summary>A race set up with the backend: the level, how many take part and the opponents it served.</summary>
public sealed record PreparedRace(RaceLevel Level, int Participants, IReadOnlyList<OpponentDTO> Opponents)
{
    /// <summary>The level scene has been asked to play it.</summary>
    public bool Started { get; init; }

    /// <summary>A level players share: it pays no trophies, gold or crowns.</summary>
    public bool IsShared => SharedLevelIds.IsShared(Level.Id);

    /// <summary>Where the level scene holds the level: a shared one is built as the scene's only level.</summary>
    public int SceneLevel => IsShared ? 1 : Level.Id;
}
