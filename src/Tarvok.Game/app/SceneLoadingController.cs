using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.App;

/// <summary>
/// Switches scenes behind the overlay: fade, write every pending profile and settings change to
/// disk, load the scene in place of the open ones, fade again and hide the overlay.
/// </summary>
public sealed class SceneLoadingController : Component
{
    /// <summary>The full-screen overlay; its colour and starting alpha are the scene's.</summary>
    public Image DarkImage = null!;

    // A quarter of a second: the first switch's fade reveals the loading screen from black and reads as a
    // fade at that length too, while every later one only holds the open scene, so the game is playable sooner.
    private readonly float _fadeInSpeed = 0.25f;
    private readonly float _fadeOutSpeed = 0.5f;

    /// <summary>A second call during a switch starts its own fade and load.</summary>
    public void OpenScene(string sceneName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(sceneName);
        FadeTo(0f, _fadeInSpeed).OnComplete(() => Load(sceneName));
    }

    private void Load(string sceneName)
    {
        Runtime.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        Runtime.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        Runtime.Preferences.Flush();
        Runtime.Scenes.LoadScene(sceneName);
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        Runtime.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        FadeTo(0f, _fadeOutSpeed).OnComplete(HideOverlay);
    }

    private void HideOverlay() => DarkImage.GameObject.SetActive(false);

    private Engine.Tweens.Tween FadeTo(float alpha, float duration) =>
        Runtime.Tweens.To(() => DarkImage.Color.A, a => DarkImage.Color = DarkImage.Color.WithAlpha(a), alpha, duration).SetTarget(DarkImage);

    protected override void OnDestroy() => Runtime.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
}
