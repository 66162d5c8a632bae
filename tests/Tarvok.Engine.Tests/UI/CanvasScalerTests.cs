/*
 * Checks how a canvas turns screen pixels into its own units, with and without a scaler. Each test
 * sets a screen size and a reference resolution, steps a frame so the layout is brought up to
 * date, then reads the scale factor and size. The canvas size is the screen size divided by the
 * scale, so a larger scale means fewer units on screen.
 */
using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// Match 0 uses the width ratio, 1920 / 1080 = 1.7778, and match 1 the height ratio, 1080 /
    /// 1920 = 0.5625. At 0.5 the logarithms are averaged, giving the square root of their product,
    /// which is 1; a plain average would give about 1.17. When both ratios agree, as in the last
    /// case, the match has no effect.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 800, 600, 0f, 1f)]
    [InlineData(1600, 1200, 800, 600, 0.5f, 2f)]
    [InlineData(1920, 1080, 1080, 1920, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1080, 1920, 1f, 0.5625f)]
    [InlineData(1920, 1080, 1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 1080, 1920, 0.3f, 0.5f)]
    public void Scale_FollowsWidthHeightOrTheirLogBlend(int screenW, int screenH, float refW, float refH, float match, float expected)
    {
        var ui = new UiFixture(screenW, screenH);
        var canvas = ui.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>(s => { s.ReferenceResolution = new Vector2(refW, refH); s.MatchWidthOrHeight = match; });
        ui.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(screenW / expected, canvas.Size.X, 2);
        Assert.Equal(screenH / expected, canvas.Size.Y, 2);
        Assert.Equal(new Vector3(screenW / 2f, screenH / 2f, 0), canvas.Transform.Position);
    }

    /// <summary>
    /// The smaller of the two ratios wins. For 1200 x 700 they are 1.11 and 0.3646, so the canvas
    /// is 1920 units high and about 3291 wide. For 540 x 1200 they are 0.5 and 0.625; the height
    /// match set below would pick 0.625, which shows that it is ignored.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]    // the reference shape: the same as any match
    [InlineData(1200, 700, 0.3645833f)] // landscape: the height decides, the canvas is wider
    [InlineData(600, 960, 0.5f)]    // a wider portrait: still the height
    [InlineData(540, 1200, 0.5f)]   // a taller portrait: the width
    public void Expand_KeepsTheWholeReferenceOnScreen(int screenW, int screenH, float expected)
    {
        var ui = new UiFixture(screenW, screenH);
        var canvas = ui.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = new Vector2(1080, 1920);
            s.MatchWidthOrHeight = 1f; // ignored in this mode
            s.ScaleMode = CanvasScaleMode.Expand;
        });
        ui.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The small margin absorbs float rounding in the division by the scale.
        Assert.True(canvas.Size.X >= 1080 - 0.01f && canvas.Size.Y >= 1920 - 0.01f, $"canvas {canvas.Size} cuts the reference");
    }

    [Fact]
    public void ScreenResizeAndNewReferenceResolution_AreFollowedNextFrame()
    {
        var ui = new UiFixture(800, 600);
        var canvas = ui.Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>(s => s.ReferenceResolution = new Vector2(400, 300));
        var panel = ui.Image(canvas.GameObject, "Panel", new Rect(0, 0, 100, 50));
        ui.Step();
        // 800 / 400 gives a scale of 2, which doubles the 100 x 50 panel. The resize to 1200
        // raises it to 3, and the new reference then brings it back to 1.
        Assert.Equal(new Rect(0, 0, 200, 100), ui.DrawItemOf(panel).ScreenRect);

        ui.Runtime.Screen.Resize(1200, 900);
        ui.Step();
        Assert.Equal(3f, canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(0, 0, 300, 150), ui.DrawItemOf(panel).ScreenRect);

        scaler.ReferenceResolution = new Vector2(1200, 900);
        ui.Step();
        Assert.Equal(new Rect(0, 0, 100, 50), ui.DrawItemOf(panel).ScreenRect);
    }

    [Fact]
    public void CanvasWithoutScaler_IsOnePixelPerUnit()
    {
        var ui = new UiFixture(640, 480);
        var canvas = ui.Canvas();
        ui.Step();
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(640, 480), canvas.Size);
        Assert.Equal(new Vector2(640, 480), canvas.RectTransform.Size);
    }

    [Fact]
    public void BadSettings_AreRefused()
    {
        var ui = new UiFixture();
        var scaler = ui.Canvas().GameObject.AddComponent<CanvasScaler>();
        // A zero reference width would leave nothing to divide the screen width by. The match must
        // lie between 0 and 1; NaN is tried separately since it compares false with both bounds.
        // The last case casts a number with no matching mode.
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.ReferenceResolution = new Vector2(0, 600));
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.MatchWidthOrHeight = 1.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.MatchWidthOrHeight = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.ScaleMode = (CanvasScaleMode)7);
    }
}
