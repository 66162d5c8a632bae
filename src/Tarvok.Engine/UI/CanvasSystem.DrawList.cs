/*
 * Turns the elements kept by the last layout into draw items, once per frame from LateUpdate.
 * BuildDrawList walks them in layout order, which is back to front, so items need no sorting. Each
 * image or text passes through AddItem, a text may add a caret right after itself, and both paths
 * share SetPlacement for their geometry.
 */
using System.Numerics;

namespace Tarvok.Engine.UI;

/// <summary>The draw list: what the last layout kept, turned into the items the renderer reads.</summary>
public sealed partial class CanvasSystem
{
    /// <summary>What to draw, back to front; valid after each frame.</summary>
    public UIDrawList DrawList { get; } = new();

    private void BuildDrawList()
    {
        DrawList.Begin();
        var measurer = Runtime.TextMeasurer;
        for (int i = 0; i < _elementCount; i++)
        {
            ref readonly var e = ref _elements[i];
            var graphic = e.Graphic;
            var color = graphic.Color * graphic.Tint;
            // Alpha already holds the product of the enabled groups on and above the graphic: 0.8
            // under two groups of 0.5 gives 0.2. At zero the element is skipped, caret included.
            color = color with { A = color.A * e.Alpha };
            if (color.A <= 0) continue;
            switch (graphic)
            {
                case Image image:
                    if (image.FillMethod != ImageFillMethod.None && image.FillAmount <= 0) break;
                    ref var item = ref AddItem(UIDrawKind.Image, in e, color);
                    item.Sprite = image.Sprite;
                    item.FillMethod = image.FillMethod;
                    item.FillOrigin = image.FillOrigin;
                    item.FillAmount = image.FillAmount;
                    item.FillClockwise = image.FillClockwise;
                    break;
                case Text text:
                    var layout = text.GetLayout(e.Size);
                    if (layout.Runs.Length > 0) AddItem(UIDrawKind.Text, in e, color).TextLayout = layout;
                    // Checked apart from the runs, so a field with no text still shows its caret.
                    // The field must also still point back to this text.
                    if (text._caretOwner is { IsActiveAndEnabled: true, CaretVisible: true } field && ReferenceEquals(field.TextComponent, text))
                        AddCaret(in e, layout, field, color, measurer);
                    break;
            }
        }
        DrawList.End();
        DrawList.Frame = Runtime.Time.FrameCount;
    }

    private ref UIDrawItem AddItem(UIDrawKind kind, in UIElement e, Color color)
    {
        ref var item = ref DrawList.Add();
        // Clears the whole slot, so fields this kind does not set, such as Sprite for a text, stay
        // at their defaults.
        item = default;
        item.Kind = kind;
        item.Canvas = e.Canvas;
        item.Graphic = e.Graphic;
        item.Color = color;
        item.HasClip = e.HasClip;
        item.ClipRect = e.Clip;
        SetPlacement(ref item, e.C0, e.C1, e.C2, e.C3, e.Size, e.Overlay);
        return ref item;
    }

    /// <summary>
    /// Corners run bottom left, top left, top right, bottom right.
    /// </summary>
    private static void SetPlacement(ref UIDrawItem item, Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3, Vector2 size, bool overlay)
    {
        item.Corner0 = c0;
        item.Corner1 = c1;
        item.Corner2 = c2;
        item.Corner3 = c3;
        item.IsWorldSpace = !overlay;
        float width = Vector3.Distance(c0, c3), height = Vector3.Distance(c0, c1);
        // Drawn length per canvas unit: 40 units spanning 80 pixels gives 2. Width stands in when
        // the height is zero.
        item.Scale = size.Y > 0 ? height / size.Y : size.X > 0 ? width / size.X : 0f;
        if (!overlay) return;
        var centre = (c0 + c2) * 0.5f;
        // The rectangle is unrotated about its centre. Overlay y points down, so a positive
        // Rotation turns clockwise on screen.
        item.ScreenRect = new Rect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);
        item.Rotation = MathF.Atan2(c3.Y - c0.Y, c3.X - c0.X) * (180f / MathF.PI);
    }

    private void AddCaret(in UIElement e, TextLayout layout, InputField field, Color color, ITextMeasurer measurer)
    {
        if (e.Size.X <= 0 || e.Size.Y <= 0) return;
        float x = field.CaretOffset(layout, measurer), y = layout.FirstLineY;
        float w = field.CaretWidth, h = layout.LineHeight;
        // Steps for one canvas unit along the top and left edges, so the caret follows the text's
        // scale and rotation. The size check above prevents division by zero.
        var across = (e.C2 - e.C1) / e.Size.X;
        var down = (e.C0 - e.C1) / e.Size.Y;
        var topLeft = e.C1 + across * x + down * y;
        ref var item = ref DrawList.Add();
        item = default;
        item.Kind = UIDrawKind.Caret;
        item.Canvas = e.Canvas;
        item.Graphic = e.Graphic;
        item.Color = color;
        item.HasClip = e.HasClip;
        item.ClipRect = e.Clip;
        SetPlacement(ref item, topLeft + down * h, topLeft, topLeft + across * w, topLeft + across * w + down * h, new Vector2(w, h), e.Overlay);
    }
}
