/*
 * Checks which graphics reach the draw list, in what order, and with what colour, fill and
 * clipping. Each test builds a small hierarchy, steps a frame so the list is rebuilt, then looks
 * up items by their graphic. Later changes to the hierarchy or its components are followed by
 * another step before the list is read again. The masking test also covers hit testing, which has
 * to agree with what is visible.
 */
using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Items_FollowCanvasSortOrderThenHierarchyOrder()
    {
        var ui = new UiFixture();
        // The front canvas is created first on purpose, so creation order alone would give the
        // wrong result.
        var front = ui.Canvas("Front", sortOrder: 5);
        var back = ui.Canvas("Back", sortOrder: 0);
        var popup = ui.Image(front.GameObject, "Popup", new Rect(0, 0, 10, 10));
        var parent = ui.Image(back.GameObject, "Parent", new Rect(0, 0, 10, 10));
        var child = ui.Image(parent.GameObject, "Child", new Rect(0, 0, 5, 5));
        var sibling = ui.Image(back.GameObject, "Sibling", new Rect(0, 0, 10, 10));
        ui.Step();

        // Items run from back to front: a parent comes before its children, and a child before its
        // parent's next sibling.
        Graphic[] expected = [parent, child, sibling, popup];
        Assert.Equal(expected, ui.UI.DrawList.Items.ToArray().Select(i => i.Graphic));

        sibling.Transform.SetAsFirstSibling();
        // Sort order 10 now beats the other canvas's 5, so this whole canvas is drawn after the
        // popup.
        back.SortOrder = 10;
        ui.Step();
        expected = [popup, sibling, parent, child];
        Assert.Equal(expected, ui.UI.DrawList.Items.ToArray().Select(i => i.Graphic));
    }

    [Fact]
    public void Opacity_MultipliesThroughNestedGroupsAndTheColour()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var outer = ui.Box(canvas.GameObject, "Outer", new Rect(0, 0, 100, 100));
        outer.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = ui.Box(outer, "Inner", new Rect(0, 0, 100, 100));
        inner.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var deep = ui.Image(inner, "Deep", new Rect(0, 0, 10, 10), new Color(1, 0, 0, 0.8f));
        var outside = ui.Image(canvas.GameObject, "Outside", new Rect(0, 0, 10, 10), new Color(0, 1, 0, 0.8f));
        ui.Step();

        // 0.8 * 0.5 * 0.5 = 0.2. The image outside the groups keeps its own 0.8.
        Assert.Equal(new Color(1, 0, 0, 0.2f), ui.DrawItemOf(deep).Color);
        Assert.Equal(new Color(0, 1, 0, 0.8f), ui.DrawItemOf(outside).Color);

        outer.GetComponent<CanvasGroup>()!.Alpha = 0;
        ui.Step();
        // A group alpha of 0 brings the product to 0, and the item is left out instead of being
        // drawn invisibly.
        Assert.False(ui.IsDrawn(deep));
    }

    [Fact]
    public void HiddenThings_AreNotDrawn()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var inactive = ui.Image(canvas.GameObject, "Inactive", new Rect(0, 0, 10, 10));
        inactive.GameObject.SetActive(false);
        var disabled = ui.Image(canvas.GameObject, "Disabled", new Rect(0, 0, 10, 10));
        disabled.Enabled = false;
        var clear = ui.Image(canvas.GameObject, "Clear", new Rect(0, 0, 10, 10), Color.Clear);
        var offScreen = ui.Image(canvas.GameObject, "Off", new Rect(900, 0, 10, 10));
        var inner = ui.Box(canvas.GameObject, "InnerCanvas", new Rect(0, 0, 100, 100)).AddComponent<Canvas>();
        var underInner = ui.Image(inner.GameObject, "UnderInner", new Rect(0, 0, 10, 10));
        var shown = ui.Image(canvas.GameObject, "Shown", new Rect(0, 0, 10, 10));
        ui.Step();
        // Confirms that this image is drawn while its canvas is enabled, so its absence later can
        // only come from disabling that canvas.
        Assert.True(ui.IsDrawn(underInner));

        inner.Enabled = false;
        ui.Step();
        // Comparing the whole list catches any hidden graphic that slips in, whichever way it was
        // hidden.
        Assert.Equal([shown], ui.UI.DrawList.Items.ToArray().Select(i => i.Graphic));
    }

    [Fact]
    public void ImageItem_CarriesSpriteAndFill_WithTheAmountClamped()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var sprite = Sprite.FromShape("Coin", SpriteShape.Circle, 32, 32);
        var image = ui.Image(canvas.GameObject, "Bar", new Rect(0, 0, 100, 20));
        image.Sprite = sprite;
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillOrigin = ImageFillOrigin.Top;
        image.FillClockwise = false;
        // Out of range on purpose; the item must carry 1.
        image.FillAmount = 1.5f;
        ui.Step();

        var item = ui.DrawItemOf(image);
        Assert.Same(sprite, item.Sprite);
        Assert.Equal(ImageFillMethod.Radial360, item.FillMethod);
        Assert.Equal(ImageFillOrigin.Top, item.FillOrigin);
        Assert.False(item.FillClockwise);
        Assert.Equal(1f, item.FillAmount);

        image.FillAmount = float.NaN;
        // NaN becomes 0 and can be read back at once, without a step. A negative amount also
        // counts as empty, so the image is not drawn.
        Assert.Equal(0f, image.FillAmount);
        image.FillAmount = -2;
        ui.Step();
        Assert.False(ui.IsDrawn(image));
    }

    [Fact]
    public void MaskedContent_IsClippedAndCulled()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var viewport = ui.Box(canvas.GameObject, "Viewport", new Rect(100, 100, 200, 100));
        viewport.AddComponent<RectMask>();
        // Positions are relative to the viewport, which covers screen y 100 to 200. This image
        // spans y 150 to 250 and is cut by the mask, while the next one starts at 250 and is
        // dropped entirely.
        var inside = ui.Image(viewport, "Inside", new Rect(0, 50, 200, 100));
        var below = ui.Image(viewport, "Below", new Rect(0, 150, 200, 50));
        ui.Step();

        var item = ui.DrawItemOf(inside);
        Assert.True(item.HasClip);
        // The clip is the full mask area, not its overlap with the image.
        Assert.Equal(new Rect(100, 100, 200, 100), item.ClipRect);
        Assert.False(ui.IsDrawn(below));
        // y = 220 lies within the image's rectangle but below the mask, so nothing is hit there,
        // whereas y = 190 is inside both.
        Assert.Null(ui.UI.HitTest(new Vector2(150, 220)));
        Assert.Same(inside, ui.UI.HitTest(new Vector2(150, 190)));
    }

    [Fact]
    public void Sprites_CheckTheirData()
    {
        // Pixels take four bytes each, so 2 x 2 needs 16 and 15 are refused.
        Assert.Throws<ArgumentException>(() => Sprite.FromPixels("Bad", 2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.FromShape("Bad", SpriteShape.Circle, 0, 4));
        // The Pixels shape stands for sprites that carry their own data, so it cannot be requested
        // without any.
        Assert.Throws<ArgumentException>(() => Sprite.FromShape("Bad", SpriteShape.Pixels));
        var flag = Sprite.FromPixels("Flag", 1, 1, [255, 0, 0, 255]);
        Assert.True(flag.HasPixels);
        Assert.Equal(4, flag.Pixels.Length);
    }
}
