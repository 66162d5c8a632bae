using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>
/// Shows the gold of every fire put out: coins fly from the fire into the top bar's gold while its "+"
/// label rises, and the gold count follows the coins rather than jumping ahead of them.
/// </summary>
public sealed class FireRewardUI : Component
{
    /// <summary>The coins start a little above the fire's base, where the flames were.</summary>
    public static readonly Vector3 FlameHeight = new(0f, 0.8f, 0f);

    public TopBarUI _topBar = null!;

    protected override void Awake() => FireBehaviour.PutOut += OnPutOut;

    protected override void OnDestroy() => FireBehaviour.PutOut -= OnPutOut;

    // Runs before the session pays the fire, so the bar is already counting when the gold changes. A
    // trial flight pays nothing, so no coins fly.
    private void OnPutOut(FireBehaviour fire)
    {
        if (!GameController.TryGetInstance(out var game) || game.GameState == GameState.Dead || game._trialFlight) return;
        var camera = Runtime.Rendering.MainCamera;
        var screen = Runtime.Screen;
        if (camera is not null && screen.Width > 0 && screen.Height > 0)
        {
            var point = camera.WorldToScreenPoint(fire.Transform.Position + FlameHeight, screen.Width, screen.Height);
            if (point.Z > 0 && float.IsFinite(point.X) && float.IsFinite(point.Y))
                _topBar.CollectStartPosition.Transform.Position = Runtime.UI.ScreenToWorld(new Vector2(point.X, point.Y));
        }
        _topBar.CollectCoin(GameConfig.Instance.FireExtinguishGold);
    }
}
