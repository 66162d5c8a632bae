using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>Turns presses on the play area into the run's touch events. Disabled, it forwards nothing.</summary>
public sealed class PlayerInputBehaviour : Component
{
    private static readonly RuntimeEvent<Action> StartTheGameHandlers = new("PlayerInputBehaviour.StartTheGame");
    public static event Action? StartTheGame { add => StartTheGameHandlers.Add(value); remove => StartTheGameHandlers.Remove(value); }
    private static readonly RuntimeEvent<Action> FingerDownHandlers = new("PlayerInputBehaviour.FingerDown");
    public static event Action? FingerDown { add => FingerDownHandlers.Add(value); remove => FingerDownHandlers.Remove(value); }
    private static readonly RuntimeEvent<Action> FingerUpHandlers = new("PlayerInputBehaviour.FingerUp");
    public static event Action? FingerUp { add => FingerUpHandlers.Add(value); remove => FingerUpHandlers.Remove(value); }

    /// <summary>Bound to the press of the play area.</summary>
    public void InputDown()
    {
        if (!IsActiveAndEnabled) return;
        if (GameController.Instance.GameState == GameState.Idle) StartTheGameHandlers.Handlers?.Invoke();
        if (GameController.Instance.GameState == GameState.Playing) FingerDownHandlers.Handlers?.Invoke();
    }

    /// <summary>Bound to the release of the play area.</summary>
    public void InputUp()
    {
        if (!IsActiveAndEnabled) return;
        if (GameController.Instance.GameState == GameState.Playing) FingerUpHandlers.Handlers?.Invoke();
    }

    /// <summary>The play area, whose hold a new attempt lets go of; none where nothing presses it (a re-flight).</summary>
    public PressArea? _playArea;

    /// <summary>Forgets a press still held without a release: the next press of the pointer or the key counts at once.</summary>
    public void LetGo() => _playArea?.LetGo();

    protected override void OnDisable() => FingerUpHandlers.Handlers?.Invoke();
}
