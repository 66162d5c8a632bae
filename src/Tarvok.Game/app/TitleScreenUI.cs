using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>The menu scene's title screen: its play button takes the player to the level scene.</summary>
public sealed class TitleScreenUI : Component
{
    public void OnPlayClicked()
    {
        var registry = ControllerManager.Instance;
        registry.AudioController.PlayOneShot(registry.AudioController.AudioOpen);
        registry.SceneLoadingController.OpenScene(SceneNames.Gameplay);
    }
}
