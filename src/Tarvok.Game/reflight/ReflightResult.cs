using System.Numerics;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Reflight;

/// <summary>What a run's presses did when flown again.</summary>
/// <param name="Finished">The rider crossed the finish line.</param>
/// <param name="EndStep">The physics step the run ended on (finish or fall), or the last step flown.</param>
/// <param name="FinalPosition">Where the rider was at the end.</param>
/// <param name="Record">The run as flown: its presses by step and the poses for a ghost.</param>
public sealed record ReflightResult(bool Finished, int EndStep, Vector2 FinalPosition, RecordDTO Record)
{
    /// <summary>Milliseconds from the first press to the end.</summary>
    public int TimeMs => ReflightGame.StepsToMs(EndStep);
}
