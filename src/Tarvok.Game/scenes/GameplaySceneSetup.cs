using Tarvok.Game.Play;

namespace Tarvok.Game.Scenes;

/// <summary>What one build of the level scene is made from.</summary>
/// <param name="Levels">The level records to build, in play order; at least one.</param>
/// <param name="Tuning">The flight's tuning.</param>
public sealed record GameplaySceneSetup(IReadOnlyList<LevelData> Levels, GameplayTuning Tuning)
{
    /// <summary>Level to open instead of the profile's current one; null keeps the profile's.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The built-in pilot plays.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A level the game does not ship (the editor's test flight, a shared level's race): the flight pays and records nothing.</summary>
    public bool TrialFlight { get; init; }
}
