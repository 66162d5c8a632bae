namespace Tarvok.Game.Tests;

/// <summary>
/// Tests that measure how long real frames take. The garbage collections of tests running beside them
/// pause every thread of the process and would count against those frames, so these run alone, after
/// the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameTiming
{
    public const string Name = "Frame timing";
}
