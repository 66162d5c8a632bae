namespace Tarvok.Desktop.Tests;

/// <summary>
/// Tests that send a stop signal to this very process. Every launch running in the process hears it,
/// so these run alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessSignals
{
    public const string Name = "Process signals";
}
