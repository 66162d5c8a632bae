using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>
/// One thing to draw, in back-to-front order. For a screen canvas the corners and rectangles are screen
/// pixels with the origin at the top left; for a world canvas the corners are world positions.
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind Kind { get; internal set; }
    public Canvas Canvas { get; internal set; }

    /// <summary>The image or text drawn (for a caret: the field's text).</summary>
    public Graphic Graphic { get; internal set; }

    public bool IsWorldSpace { get; internal set; }

    /// <summary>Corners of the element: lower-left, upper-left, upper-right, lower-right (as the element sees them).</summary>
    public Vector3 Corner0 { get; internal set; }
    public Vector3 Corner1 { get; internal set; }
    public Vector3 Corner2 { get; internal set; }
    public Vector3 Corner3 { get; internal set; }

    /// <summary>
    /// Screen canvases: the element's rectangle before rotation, centred where the element's centre is;
    /// draw it turned by <see cref="Rotation"/> about its centre. Without rotation it is the element exactly.
    /// </summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Screen pixels (world units for a world canvas) per canvas unit: multiply font sizes and text offsets by it.</summary>
    public float Scale { get; internal set; }

    /// <summary>The colour to draw: the graphic's colour times its tint, opacity times every canvas group above.</summary>
    public Color Color { get; internal set; }

    /// <summary>Clip rectangle on screen from the masks above, when <see cref="HasClip"/>.</summary>
    public Rect ClipRect { get; internal set; }
    public bool HasClip { get; internal set; }

    public Sprite? Sprite { get; internal set; }
    public ImageFillMethod FillMethod { get; internal set; }
    public ImageFillOrigin FillOrigin { get; internal set; }
    public float FillAmount { get; internal set; }
    public bool FillClockwise { get; internal set; }

    /// <summary>For text: the layout whose runs to draw, offsets in canvas units from the top-left corner of <see cref="ScreenRect"/>.</summary>
    public TextLayout? TextLayout { get; internal set; }

    /// <summary>The colour of one run of <see cref="TextLayout"/>: its tag colour or the label's, with the label's opacity.</summary>
    public readonly Color ColorOf(in TextRun run) => run.ColorWith(Color);
}
