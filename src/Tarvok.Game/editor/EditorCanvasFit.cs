using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Editor;

/// <summary>
/// Sizes the editor's controls for the window's shape. Pages show the whole portrait layout in a
/// landscape window, which leaves the editor's small tools tiny there; the editor keeps its layout to
/// the left and top, so in a wide window its canvas is scaled by a short reference height instead
/// and the level gets the room beside the tools.
/// </summary>
public sealed class EditorCanvasFit : Component
{
    /// <summary>The editor's canvas units in a window wider than tall: its full width, and height for the tools, fields and palette.</summary>
    public static readonly Vector2 Landscape = new(1080, 1200);

    public CanvasScaler _scaler = null!;

    [RuntimeOnly] private Vector2? _portrait;

    protected override void Update()
    {
        // The reference the page canvas chose for this screen, kept for a window turned back upright.
        _portrait ??= _scaler.ReferenceResolution;
        var screen = Runtime.Screen;
        var wanted = screen.Width > screen.Height ? Landscape : _portrait.Value;
        if (_scaler.ReferenceResolution != wanted) _scaler.ReferenceResolution = wanted;
    }
}
