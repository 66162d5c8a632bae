using Tarvok.Engine;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Screens;

/// <summary>What the level scene's page builders share.</summary>
internal static class LevelPages
{
    // Pages start hidden; the session controller shows one at a time.
    internal static GameObject Page(GameObject canvas, string name)
    {
        var page = Stretched(canvas, name).GameObject;
        page.SetActive(false);
        return page;
    }
}
