/*
 * Builds the demo's interface in code, in one pass from Build, which DemoScene calls last. Child
 * makes an object with its rectangle already laid out, and Label puts text on such an object;
 * Build adds images and behaviour on top. Hue and Channel supply the colours of the shapes, the
 * badges and the Gradient picture. Components that refer to others, such as DemoFills and
 * DemoClicks, are added after the objects they need.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.RenderBench.Demo;

/// <summary>
/// The interface half of the demo: a top bar with the gold figure, a charge bar (horizontal fill), a
/// radial timer, every sprite shape, rich text, a faded group, a pixel sprite, a button and a press
/// area over the rest of the screen — 50 graphics on one screen canvas, and a label in the world.
/// </summary>
public static class DemoCanvas
{
    public static void Build(Runtime runtime)
    {
        var canvasObject = runtime.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // The sizes and offsets below are written for this 1080 by 1920 reference.
        canvasObject.AddComponent<CanvasScaler>(s => { s.ReferenceResolution = new Vector2(1080, 1920); s.MatchWidthOrHeight = 1f; });
        var root = canvasObject;

        // Anchors from zero to one with no size delta make the area as large as the canvas; its
        // clear image keeps it invisible.
        var area = Child(root, "PlayArea", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        area.AddComponent<Image>(i => i.Color = Color.Clear);
        area.AddComponent<PressArea>();

        // Anchored along the whole top edge, so the zero width means the parent's full width,
        // while 150 is the real height.
        var bar = Child(root, "TopBar", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 150));
        bar.AddComponent<Image>(i => i.Color = new Color(0.08f, 0.10f, 0.20f, 0.75f));
        var coin = Child(bar, "Coin", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(90, 90));
        coin.AddComponent<Image>(i => { i.Sprite = Sprite.FromShape("Coin", SpriteShape.Circle); i.Color = new Color(1f, 0.80f, 0.18f); });
        Child(coin, "Shine", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60))
            .AddComponent<Image>(i => { i.Sprite = Sprite.FromShape("Ring", SpriteShape.Ring, roundness: 0.2f); i.Color = new Color(1f, 0.95f, 0.6f); });
        // The coin ends at 40 + 90 = 130, this label runs from 150 to 550, and the level label
        // from 560 to 1040, which leaves 40 at the right of a 1080 wide bar.
        Label(bar, "Gold", new Vector2(150, 0), new Vector2(400, 90), 64, "1,250", TextAlignment.MiddleLeft);
        Label(bar, "Level", new Vector2(560, 0), new Vector2(480, 90), 56, "LEVEL <color=#F5CC2F>7</color>", TextAlignment.MiddleRight);

        var progressBack = Child(root, "Progress", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(800, 44));
        progressBack.AddComponent<Image>(i => { i.Sprite = Sprite.FromShape("Bar", SpriteShape.RoundedRectangle, 800, 44, 1f); i.Color = new Color(0f, 0f, 0f, 0.45f); });
        // Stretched over its parent and 12 smaller each way, so a dark border of 6 shows around a
        // fill of 788 by 32.
        var progress = Child(progressBack, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-12, -12))
            .AddComponent<Image>(i => { i.Sprite = Sprite.FromShape("Bar", SpriteShape.RoundedRectangle, 800, 44, 1f); i.Color = new Color(0.35f, 0.85f, 0.40f); i.FillMethod = ImageFillMethod.Horizontal; i.FillAmount = 0.6f; });

        // Hangs from the top right corner, so negative offsets move it inwards. The progress bar
        // ends at 190 + 44 = 234 below the top, 36 above this dial.
        var timer = Child(root, "Timer", new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -270), new Vector2(140, 140));
        timer.AddComponent<Image>(i => { i.Sprite = Sprite.FromShape("Dial", SpriteShape.Circle); i.Color = new Color(0f, 0f, 0f, 0.4f); });
        var sweep = Child(timer, "Sweep", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-16, -16))
            .AddComponent<Image>(i => { i.Sprite = Sprite.FromShape("Dial", SpriteShape.Circle); i.Color = new Color(1f, 0.45f, 0.2f); i.FillMethod = ImageFillMethod.Radial360; i.FillOrigin = ImageFillOrigin.Top; i.FillAmount = 0.3f; });
        // DemoFills overwrites both fill amounts in its Update, so the 0.6 and 0.3 above are only
        // starting values.
        root.AddComponent<DemoFills>(f => { f.Charge = progress; f.Timer = sweep; });

        // A row of every shape, a faded group of badges and a gradient made of pixels.
        SpriteShape[] shapes = [SpriteShape.Rectangle, SpriteShape.RoundedRectangle, SpriteShape.Circle, SpriteShape.Ring, SpriteShape.Triangle, SpriteShape.Star];
        for (int k = 0; k < shapes.Length; k++)
        {
            // Centres run from 110 to 110 + 5 × 172 = 970, so the row spans 50 to 1030 and keeps a
            // margin of 50 on both sides at the reference width.
            var shape = Child(root, shapes[k].ToString(), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(110 + k * 172, -400), new Vector2(120, 120));
            var colour = Hue(k / 6f, 0.65f, 1f);
            // The callback captures k itself, not a copy, so it relies on being run before the
            // loop moves on. The badge loop below does the same.
            shape.AddComponent<Image>(i => { i.Sprite = Sprite.FromShape(shapes[k].ToString(), shapes[k], roundness: 0.35f); i.Color = colour; });
            if (shapes[k] == SpriteShape.Star) shape.AddComponent<DemoSpin>();
        }

        var group = Child(root, "Badges", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(960, 150));
        group.AddComponent<CanvasGroup>(g => g.Alpha = 0.6f);
        for (int k = 0; k < 12; k++)
        {
            // The last badge ends at 11 × 80 + 70 = 950, inside the group's 960.
            var badge = Child(group, "Badge", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(k * 80, 0), new Vector2(70, 70));
            badge.AddComponent<Image>(i => { i.Sprite = Sprite.FromShape("Badge", SpriteShape.RoundedRectangle, roundness: 0.4f); i.Color = Hue(k / 12f, 0.5f, 0.95f); });
            Label(badge, "N", Vector2.Zero, new Vector2(70, 70), 36, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextAlignment.MiddleCenter)
                .RectTransform.AnchorMin = Vector2.Zero;
        }

        var picture = Child(root, "Picture", new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(60, 620), new Vector2(256, 128));
        // The sprite has 64 by 32 pixels, so each one covers 4 by 4 units of this rectangle.
        picture.AddComponent<Image>(i => i.Sprite = Gradient());

        var message = Label(root, "Message", new Vector2(0, 120), new Vector2(900, 200), 48,
            "Hold to spray, release to glide. <color=#FF7043>Put out every fire</color> before the finish line!", TextAlignment.MiddleCenter);
        // Label anchors to the left middle. Anchors and pivot are moved to the centre here, so the
        // offset of 120 counts up from the middle of the screen.
        message.RectTransform.AnchorMin = message.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        message.RectTransform.Pivot = new Vector2(0.5f);
        message.Wrap = true;

        var buttonObject = Child(root, "Play", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(520, 170));
        buttonObject.AddComponent<Image>(i => { i.Sprite = Sprite.FromShape("Button", SpriteShape.RoundedRectangle, 520, 170, 0.6f); i.Color = new Color(0.98f, 0.45f, 0.15f); });
        var button = buttonObject.AddComponent<Button>();
        var caption = Label(buttonObject, "Caption", Vector2.Zero, new Vector2(520, 170), 80, "PLAY", TextAlignment.MiddleCenter);
        caption.RaycastTarget = false;
        // Button has to be set in this callback, because DemoClicks reads it once, in Awake, to
        // subscribe.
        buttonObject.AddComponent<DemoClicks>(c => { c.Button = button; c.Caption = caption; });

        var sign = runtime.CreateObject("Sign");
        sign.Transform.LocalPosition = new Vector3(3.0f, 4.3f, 0.4f);
        // Turns canvas units into world units: 300 by 90 becomes 3 by 0.9.
        sign.Transform.LocalScale = new Vector3(0.01f);
        sign.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        RectTransform.Of(sign).SizeDelta = new Vector2(300, 90);
        sign.AddComponent<Image>(i => { i.Sprite = Sprite.FromShape("Sign", SpriteShape.RoundedRectangle, 300, 90, 0.5f); i.Color = new Color(1f, 1f, 1f, 0.85f); });
        Label(sign, "Caption", Vector2.Zero, new Vector2(300, 90), 54, "<color=#C62828>HOT!</color>", TextAlignment.MiddleCenter);
    }

    // A colour of the hue circle (0…1) at a saturation and brightness.
    private static Color Hue(float hue, float saturation, float value)
    {
        // The three channels read the same curve a third of the circle apart. Hue 0 gives green,
        // 1/3 blue and 2/3 red.
        Vector3 rgb = new(Channel(hue + 1f / 3f), Channel(hue), Channel(hue - 1f / 3f));
        // Low saturation mixes in white before the brightness is applied: hue 0 at saturation 0.65
        // and value 1 gives (0.35, 1, 0.35).
        rgb = Vector3.Lerp(Vector3.One, rgb, saturation) * value;
        return new Color(rgb.X, rgb.Y, rgb.Z);
    }

    /// <summary>
    /// One channel's strength around the circle: full within a sixth of hue 0, falling to zero at
    /// 1/3, and zero until 2/3, from where it rises again.
    /// </summary>
    private static float Channel(float hue)
    {
        // The second remainder wraps negative hues, which Hue passes for blue: -1/3 becomes 2/3,
        // so h is 4 and the result is 0.
        float h = (hue % 1f + 1f) % 1f * 6f;
        return Math.Clamp(MathF.Abs(h - 3f) - 1f, 0f, 1f);
    }

    private static Sprite Gradient()
    {
        const int w = 64, h = 32;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Hue runs along x; saturation falls from 1 in row 0 to about 0.42 in row 31.
            var c = Hue(x / (float)w, 1f - y / (float)h * 0.6f, 1f);
            // Rows follow one another at four bytes per pixel: x 3, y 2 starts at (2 × 64 + 3) × 4
            // = 524.
            int at = (y * w + x) * 4;
            pixels[at] = Color.ToByte(c.R);
            pixels[at + 1] = Color.ToByte(c.G);
            pixels[at + 2] = Color.ToByte(c.B);
            pixels[at + 3] = 255;
        }
        return Sprite.FromPixels("Rainbow", w, h, pixels);
    }

    private static Text Label(GameObject parent, string name, Vector2 at, Vector2 size, float fontSize, string value, TextAlignment alignment)
    {
        var go = Child(parent, name, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), at, size);
        // Text is no raycast target, so a press on the PLAY caption is left to the button under
        // it.
        return go.AddComponent<Text>(t => { t.Value = value; t.FontSize = fontSize; t.Alignment = alignment; t.RaycastTarget = false; });
    }

    /// <summary>
    /// Where the two anchors coincide, sizeDelta is the size itself; where they differ, it is added
    /// to the span between them, so a negative value makes an inset.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        go.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.Pivot = pivot;
            r.SizeDelta = sizeDelta;
            r.AnchoredPosition = position;
        });
        return go;
    }
}
