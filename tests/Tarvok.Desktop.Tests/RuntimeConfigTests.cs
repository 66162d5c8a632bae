using System.Text.Json;

namespace Tarvok.Desktop.Tests;

public class RuntimeConfigTests
{
    // A loop first run in quickly compiled code is recompiled while it runs, on the game's thread: the
    // physics' overlap scan did so a second into every level. The game's loops start out optimized.
    [Fact]
    public void TheGame_CompilesMethodsWithLoopsOptimizedFromTheStart()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "tarvok.runtimeconfig.json");
        using var config = JsonDocument.Parse(File.ReadAllText(path));
        var properties = config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.True(properties.TryGetProperty("System.Runtime.TieredCompilation.QuickJitForLoops", out var quickJitForLoops));
        Assert.False(quickJitForLoops.GetBoolean());
    }
}
