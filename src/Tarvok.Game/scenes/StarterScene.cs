using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Popups;

namespace Tarvok.Game.Scenes;

/// <summary>The first scene: the controller registry, the loading screen and the start-up sequence.</summary>
public static class StarterScene
{
    /// <summary>Builds the scene in the open scene, its registry made with <paramref name="registrySetup"/>.</summary>
    public static void Build(Runtime runtime, RegistrySetup registrySetup)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(registrySetup);
        var registry = AppScenes.BuildRegistry(runtime, DeploymentSettings.LoadShipped(), registrySetup);
        PopupLayerBuilder.Build(runtime, registry.PopupController);
        // Built before the sequence, so the bar's animation has begun when start-up completes it.
        var loading = AppScenes.BuildLoadingScreen(runtime);
        AppScenes.AddStartUp(runtime, loading);
    }
}
