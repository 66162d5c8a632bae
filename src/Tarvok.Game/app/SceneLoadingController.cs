using Tarvok.Engine;

namespace Tarvok.Game;

/// <summary>Switches scenes; the overlay fade of the loading interface wraps this plain switch.</summary>
public sealed class SceneLoadingController : Component
{
    /// <summary>
    /// Writes every pending profile and settings change to disk, then loads <paramref name="sceneName"/>
    /// in place of the open scenes (at the end of the frame).
    /// </summary>
    public void OpenScene(string sceneName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(sceneName);
        Runtime.Preferences.Flush();
        Runtime.Scenes.LoadScene(sceneName);
    }
}
