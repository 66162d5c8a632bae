using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game;

/// <summary>The level scene: camera, light, player, levels, pages and the session controller.</summary>
public static class GameplayScene
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.CreateObject("Main Camera").AddComponent<Camera>();
    }
}
