using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>Loads the profile and opens the level scene once the starter scene is awake.</summary>
public sealed class StartUpStep : Component
{
    protected override void Start()
    {
        var users = ControllerManager.Instance!.UserController;
        users.InitUser(_ =>
        {
            users.IncreaseSessionCount();
            Runtime.Scenes.LoadScene(SceneNames.Gameplay);
        });
    }
}
