using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Editor;

/// <summary>
/// Lays the palette's buttons in as few rows as the canvas is wide for: two in a tall window, one in
/// a wide one, so a landscape window keeps more of its height for the level.
/// </summary>
public sealed class PaletteLayout : Component
{
    public const float Step = 106f, RowStep = 116f, Margin = 10f;

    public CanvasScaler _scaler = null!;
    public List<RectTransform> _buttons = new();

    [RuntimeOnly] private int _laidFor = -1;

    protected override void Update()
    {
        var screen = Runtime.Screen;
        float scale = _scaler.ScaleFor(screen.Width, screen.Height);
        float width = scale > 0 ? screen.Width / scale : 0;
        int perRow = Math.Max(1, (int)((width - 2 * Margin) / Step));
        if (perRow == _laidFor) return;
        _laidFor = perRow;
        int rows = (_buttons.Count + perRow - 1) / perRow;
        for (int i = 0; i < _buttons.Count; i++)
            _buttons[i].AnchoredPosition = new Vector2(Margin + i % perRow * Step, 14 + (rows - 1 - i / perRow) * RowStep);
    }
}
