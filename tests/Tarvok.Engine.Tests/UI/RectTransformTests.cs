/*
 * Checks how anchors, pivot, offsets and size place a RectTransform in its parent, and how the
 * placement follows changes of the screen and the transform. Setup makes an 800 by 600 screen with
 * one canvas, and Element adds an image whose rectangle a callback sets. Tests read the result
 * from the RectTransform itself or, after Step, from the image's draw item. Layout values count y
 * upwards, while ScreenRect counts it down from the top.
 */
using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class RectTransformTests
{
    private static (UiFixture ui, Canvas canvas) Setup()
    {
        var ui = new UiFixture(800, 600);
        return (ui, ui.Canvas());
    }

    /// <summary>
    /// The callback runs once the RectTransform sits under its parent. The image is there to give
    /// the rectangle a draw item it can be measured by.
    /// </summary>
    private static Image Element(UiFixture ui, GameObject parent, Action<RectTransform> place)
    {
        var go = ui.Runtime.CreateObject("Element", parent);
        place(go.AddComponent<RectTransform>());
        return go.AddComponent<Image>();
    }

    [Fact]
    public void StretchAnchors_WithMargins_FillTheParentLessTheMargins()
    {
        var (ui, canvas) = Setup();
        var image = Element(ui, canvas.GameObject, r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            // OffsetMin holds the left and bottom margins, OffsetMax the right and top ones with a
            // minus sign. The width is 800 - 10 - 30 = 760, the height 600 - 20 - 40 = 540, and
            // the screen y is the top margin, 40.
            r.OffsetMin = new Vector2(10, 20);
            r.OffsetMax = new Vector2(-30, -40);
        });
        ui.Step();

        Assert.Equal(new Vector2(760, 540), image.RectTransform.Size);
        Assert.Equal(new Rect(10, 40, 760, 540), ui.DrawItemOf(image).ScreenRect);
    }

    /// <summary>
    /// The three rows describe one rectangle through different pivots. With pivot (0, 0) the lower
    /// left corner is at 800 - 110 = 690 and 600 - 60 = 540, so the top is at 590, which is 10
    /// below the screen's upper edge.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, -10f, -10f)]
    [InlineData(0f, 0f, -110f, -60f)]
    [InlineData(0.5f, 0.5f, -60f, -35f)]
    public void PointAnchor_PlacesThePivotRelativeToTheAnchor(float pivotX, float pivotY, float x, float y)
    {
        var (ui, canvas) = Setup();
        var image = Element(ui, canvas.GameObject, r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(pivotX, pivotY);
            r.SizeDelta = new Vector2(100, 50);
            r.AnchoredPosition = new Vector2(x, y);
        });
        ui.Step();

        Assert.Equal(new Rect(690, 10, 100, 50), ui.DrawItemOf(image).ScreenRect);
        // Rect is measured from the pivot, so a centred pivot gives (-50, -25, 100, 50).
        Assert.Equal(new Rect(-pivotX * 100, -pivotY * 50, 100, 50), image.RectTransform.Rect);
    }

    [Fact]
    public void CornerAnchoredElement_StaysAtItsCornerWhenTheScreenResizes()
    {
        var (ui, canvas) = Setup();
        var image = Element(ui, canvas.GameObject, r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.One;
            r.SizeDelta = new Vector2(100, 50);
            r.AnchoredPosition = new Vector2(-10, -10);
        });
        ui.Step();
        ui.Runtime.Screen.Resize(1000, 700);
        ui.Step();

        // The right edge stays 10 from the screen's, so x is 1000 - 10 - 100 = 890, while the
        // stored offset does not change.
        Assert.Equal(new Rect(890, 10, 100, 50), ui.DrawItemOf(image).ScreenRect);
        Assert.Equal(new Vector2(-10, -10), image.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void MovingTheTransform_MovesTheAnchoredPositionByTheSameAmount()
    {
        var (ui, canvas) = Setup();
        var image = Element(ui, canvas.GameObject, r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.One;
            r.SizeDelta = new Vector2(100, 50);
            r.AnchoredPosition = new Vector2(-10, -10);
        });
        ui.Step();

        image.Transform.LocalPosition += new Vector3(-5, -20, 0);
        // Read without a frame in between: -10 - 5 = -15 and -10 - 20 = -30.
        Assert.Equal(new Vector2(-15, -30), image.RectTransform.AnchoredPosition);

        image.Transform.Position += new Vector3(-100, 0, 0); // world units of a screen canvas are pixels
        // The resize shows that both moves were kept as an offset from the right edge: that edge
        // is now at 900 - 115 = 785, and x is 100 less.
        ui.Runtime.Screen.Resize(900, 600);
        ui.Step();
        Assert.Equal(new Rect(900 - 115 - 100, 30, 100, 50), ui.DrawItemOf(image).ScreenRect);
    }

    [Fact]
    public void RowsInTopAnchoredContent_HaveLocalYEqualToTheirOffsetFromTheTop()
    {
        var (ui, canvas) = Setup();
        var content = ui.Runtime.CreateObject("Content", canvas.GameObject).AddComponent<RectTransform>();
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(200, 270);
        var row = ui.Runtime.CreateObject("Row", content.GameObject).AddComponent<RectTransform>();
        // The row's anchor falls on the content's pivot, the point local positions are measured
        // from, so local and anchored position agree. With rows 27 high, -54 is the third row and
        // -81 the fourth.
        row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(200, 27);
        row.AnchoredPosition = new Vector2(0, -54);
        ui.Step();

        Assert.Equal(-54f, row.Transform.LocalPosition.Y);
        Assert.Equal(600f - 54f, row.Transform.Position.Y);

        row.Transform.LocalPosition = new Vector3(0, -81, 0);
        Assert.Equal(new Vector2(0, -81), row.AnchoredPosition);
    }

    [Fact]
    public void SetWidthAndHeight_KeepTheAnchors()
    {
        var (ui, canvas) = Setup();
        var rect = ui.Runtime.CreateObject("Bar", canvas.GameObject).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        // The anchors span half of 800, so they supply 400 of the width and SizeDelta holds the
        // other 100. Vertically they meet, so SizeDelta is the full height.
        rect.SetWidth(500);
        rect.SetHeight(76.5f);

        Assert.Equal(new Vector2(500, 76.5f), rect.Size);
        Assert.Equal(new Vector2(100, 76.5f), rect.SizeDelta);
    }

    [Fact]
    public void ScaledAndRotatedElement_ReportsItsTransformedPlacement()
    {
        var (ui, canvas) = Setup();
        var image = Element(ui, canvas.GameObject, r => r.SizeDelta = new Vector2(100, 50));
        image.Transform.LocalScale = new Vector3(2, 2, 1);
        image.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Step();

        var item = ui.DrawItemOf(image);
        // A turn of 90 with y upwards becomes -90 with y downwards. ScreenRect is the scaled
        // rectangle before the turn, 200 by 100, not the turned bounds of 100 by 200.
        Assert.Equal(-90f, item.Rotation, 3);
        Assert.Equal(200f, item.ScreenRect.Width, 3);
        Assert.Equal(100f, item.ScreenRect.Height, 3);
        Assert.Equal(new Vector2(400, 300), item.ScreenRect.Center);
        Assert.Equal(2f, item.Scale, 4);
    }

    [Fact]
    public void BadValues_AreRefused()
    {
        var (ui, canvas) = Setup();
        var rect = ui.Runtime.CreateObject("R", canvas.GameObject).AddComponent<RectTransform>();
        // Anchors are fractions of the parent, so values below 0 or above 1 throw. A position may
        // be negative, but not NaN.
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.AnchorMin = new Vector2(-0.1f, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.AnchorMax = new Vector2(0, 1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.AnchoredPosition = new Vector2(float.NaN, 0));
    }
}
