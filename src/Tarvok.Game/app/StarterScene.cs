using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>The first scene: the controller registry, then the start-up step that opens the level scene.</summary>
public static class StarterScene
{
    public static void Build(Runtime runtime)
    {
        var go = runtime.CreateObject(nameof(ControllerManager));
        var deployment = DeploymentSettings.LoadShipped();
        go.SetActive(false);
        var registry = go.AddComponent<ControllerManager>();
        registry.UserController = go.AddComponent<UserController>(c => c._deployment = deployment);
        registry.VibrationController = go.AddComponent<VibrationController>();
        go.SetActive(true);
        runtime.CreateObject("StartUp").AddComponent<StartUpStep>();
    }
}
