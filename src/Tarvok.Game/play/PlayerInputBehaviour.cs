using Tarvok.Engine;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>Turns presses on the play area into the run's touch events. Disabled, it forwards nothing.</summary>
public sealed class PlayerInputBehaviour : Component
{
    public static event Action? StartTheGame;
    public static event Action? FingerDown;
    public static event Action? FingerUp;

    /// <summary>Bound to the press of the play area.</summary>
    public void InputDown()
    {
        if (!IsActiveAndEnabled) return;
        if (GameController.Instance.GameState == GameState.Idle) StartTheGame?.Invoke();
        if (GameController.Instance.GameState == GameState.Playing) FingerDown?.Invoke();
    }

    /// <summary>Bound to the release of the play area.</summary>
    public void InputUp()
    {
        if (!IsActiveAndEnabled) return;
        if (GameController.Instance.GameState == GameState.Playing) FingerUp?.Invoke();
    }

    protected override void OnDisable() => FingerUp?.Invoke();
}
