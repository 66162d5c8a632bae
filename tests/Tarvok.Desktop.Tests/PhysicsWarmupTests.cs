namespace Tarvok.Desktop.Tests;

public class PhysicsWarmupTests
{
    // JitWarmup swallows a failing warm-up, so a broken one would only show as hitches: it must run through here.
    [Fact]
    public async Task TheThrowawayWorld_RunsThroughOffTheMainThread() =>
        await Task.Run(PhysicsWarmup.Run).WaitAsync(TimeSpan.FromSeconds(30));
}
