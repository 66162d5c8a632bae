/*
 * Turns a call to SkipLevel into a static event, so subscribers need no reference to the
 * component.
 */
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>The control that skips the current level.</summary>
public sealed class SkipLevelBehaviour : Component
{
    private static readonly RuntimeEvent<Action> SkipLevelClickedHandlers = new("SkipLevelBehaviour.SkipLevelClicked");
    public static event Action? SkipLevelClicked { add => SkipLevelClickedHandlers.Add(value); remove => SkipLevelClickedHandlers.Remove(value); }

    /// <summary>
    /// Subscribers run before this returns; null Handlers makes it a no-op.
    /// </summary>
    public void SkipLevel() => SkipLevelClickedHandlers.Handlers?.Invoke();
}
