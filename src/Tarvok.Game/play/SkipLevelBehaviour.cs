using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>The control that skips the current level.</summary>
public sealed class SkipLevelBehaviour : Component
{
    public static event Action? SkipLevelClicked;

    public void SkipLevel() => SkipLevelClicked?.Invoke();
}
