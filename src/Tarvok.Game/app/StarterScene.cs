using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The first scene: the controller registry, the loading screen and the start-up sequence.</summary>
public static class StarterScene
{
    /// <summary>Builds the scene in the open scene, its registry made for <paramref name="launch"/>.</summary>
    public static void Build(Runtime runtime, GameLaunchOptions launch)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(launch);
        var registry = AppScenes.BuildRegistry(runtime, DeploymentSettings.LoadShipped(), launch);
        PopupLayerBuilder.Build(runtime, registry.PopupController);
        // Built before the sequence, so the bar's animation has begun when start-up completes it.
        var loading = AppScenes.BuildLoadingScreen(runtime);
        AppScenes.AddStartUp(runtime, loading);
    }
}
