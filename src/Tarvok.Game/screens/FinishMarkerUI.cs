using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>
/// While the finish is beyond the right edge of the view, a flag at that edge says it lies ahead and
/// how far; it goes once the finish itself comes into view, and after the run.
/// </summary>
public sealed class FinishMarkerUI : Component
{
    public GameObject _marker = null!;
    public Text _distanceLabel = null!;

    /// <summary>World units of the finish column that must be in view before the marker goes.</summary>
    public float _inViewMargin = 0.5f;

    private int _shownDistance = -1;

    /// <summary>Whole units from the rider to the finish, as the marker shows them; -1 while it is hidden.</summary>
    public int ShownDistance => _marker.ActiveSelf ? _shownDistance : -1;

    protected override void LateUpdate()
    {
        var game = GameController.Instance;
        var player = PlayerController.Instance;
        var camera = Runtime.Rendering.MainCamera;
        bool show = false;
        float distance = 0f;
        if (game is not null && player is not null && camera is not null && game.GameState is GameState.Idle or GameState.Playing)
        {
            // The finish column stands one unit past the line position the level keeps.
            float finishX = game.CurrentLevelObject.FinishLinePosition.X + 1f;
            var screen = Runtime.Screen;
            var onScreen = camera.WorldToScreenPoint(new System.Numerics.Vector3(finishX - _inViewMargin, 0f, 0f), screen.Width, screen.Height);
            show = onScreen.X > screen.Width;
            distance = finishX - player.PlayerTransform.Position.X;
        }
        if (_marker.ActiveSelf != show) _marker.SetActive(show);
        if (!show) return;
        int whole = Math.Max(0, (int)MathF.Round(distance));
        if (whole == _shownDistance) return;
        _shownDistance = whole;
        // Written into the label's own string: the marker counts down every few frames of a flight.
        Span<char> text = stackalloc char[16];
        whole.TryFormat(text, out int digits, provider: CultureInfo.InvariantCulture);
        " m".CopyTo(text[digits..]);
        _distanceLabel.SetValue(text[..(digits + 2)]);
    }
}
