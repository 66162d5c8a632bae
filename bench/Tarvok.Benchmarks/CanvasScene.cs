/*
 * Builds a fixed canvas in a headless host and lets callers drive it frame by frame. The
 * constructor creates the whole tree through Child, with BuildList and Label filling the two
 * lists, then steps the host so that the scene has run before anyone uses it. Callers set input on
 * Runtime, aiming with OverFirstList or OverCloseButton, and then call Frame. The scene plays no
 * input itself, and it keeps the host, lists, field and button for its callers to reach.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Benchmarks;

/// <summary>
/// Two leaderboard lists side by side (25 rows each of a background, a highlighter, a flag and three
/// labels: 300 graphics), a title bar with a button and an input field, and a screen-wide press area.
/// </summary>
public sealed class CanvasScene
{
    public const int RowsPerList = 25;
    public const float RowHeight = 27f;

    public CanvasScene()
    {
        // The screen is 540 by 960 against a reference of 720 by 1280. Both ratios are 0.75, so
        // width and height agree on the scale whatever the match weight; a screen of another shape
        // would shift the points the pointer aims at.
        Host = new HeadlessHost(new RuntimeOptions
        {
            ScreenWidth = 540,
            ScreenHeight = 960,
            DataDirectory = Path.Combine(Path.GetTempPath(), "tarvok-bench"),
        });
        var runtime = Host.Runtime;
        var canvas = runtime.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>(s => { s.ReferenceResolution = new Vector2(720, 1280); s.MatchWidthOrHeight = 0.5f; });

        var area = Child(canvas.GameObject, "PlayArea", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        area.AddComponent<PressArea>();

        Lists = [BuildList(canvas.GameObject, "Global", -180), BuildList(canvas.GameObject, "Country", 180)];

        var bar = Child(canvas.GameObject, "TopBar", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 120));
        bar.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.1f, 0.2f));
        var button = Child(bar, "Close", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(80, 80));
        button.AddComponent<Image>();
        CloseButton = button.AddComponent<Button>();
        var fieldObject = Child(bar, "Nickname", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(300, 60));
        fieldObject.AddComponent<Image>();
        var label = Child(fieldObject, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Text>(t => t.FontSize = 28);
        // The label is made first and assigned before Text, so the field already has something to
        // show its text in when the text is set.
        Field = fieldObject.AddComponent<InputField>(f => { f.TextComponent = label; f.Text = "Player"; });

        // Two frames run here so that positions read afterwards, such as OverCloseButton, come
        // from a canvas that has been through its frame work.
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ScrollRect[] Lists { get; }
    public InputField Field { get; }
    public Button CloseButton { get; }
    /// <summary>
    /// Stays at zero until a caller subscribes CountClick to CloseButton.Clicked, which the
    /// constructor does not do.
    /// </summary>
    public int Clicks { get; private set; }

    public void CountClick() => Clicks++;

    /// <summary>Screen point over the middle of the close button.</summary>
    public Vector2 OverCloseButton
    {
        get
        {
            // The corners go on the stack because this is read inside measured frames, where a
            // heap array would count as an allocation. Corners 0 and 2 are diagonal opposites, so
            // their average is the centre.
            Span<Vector3> corners = stackalloc Vector3[4];
            RectTransform.Of(CloseButton.GameObject).GetWorldCorners(corners);
            return Runtime.UI.WorldToScreen((corners[0] + corners[2]) * 0.5f);
        }
    }

    /// <summary>Screen point over the middle of the first list.</summary>
    public Vector2 OverFirstList => new(Runtime.Screen.Width * 0.25f, Runtime.Screen.Height * 0.5f);

    /// <summary>
    /// A fixed step of a sixtieth of a second, so the simulated time does not depend on how fast
    /// the machine runs.
    /// </summary>
    public void Frame() => Runtime.Frame(1f / 60f);

    private ScrollRect BuildList(GameObject canvas, string name, float x)
    {
        // The viewport is 13 rows high (351 units) and hangs from 300 above the canvas centre down
        // to 51 below it. With x at -180 and 180 and a width of 340, the lists span -350 to -10
        // and 10 to 350. OverFirstList is at a quarter of the screen width, which is x = -180, and
        // at mid-height, so moving or shrinking the viewport can take the pointer off the list.
        var viewport = Child(canvas, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1), new Vector2(x, 300), new Vector2(340, 13 * RowHeight));
        viewport.AddComponent<Image>(i => i.Color = Color.Clear);
        viewport.AddComponent<RectMask>();
        // 25 rows of 27 make 675 units of content in a 351-unit viewport, which leaves 324 units
        // to scroll.
        var content = Child(viewport, "Content", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowsPerList * RowHeight));
        for (int k = 0; k < RowsPerList; k++)
        {
            var row = Child(content, "Row", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -RowHeight * k), new Vector2(0, RowHeight));
            // The lambda reads the loop's single k, so it has to run before the loop moves on for
            // the stripes to alternate.
            row.AddComponent<Image>(i => i.Color = k % 2 == 0 ? new Color(0.2f, 0.2f, 0.3f) : new Color(0.25f, 0.25f, 0.35f));
            var highlighter = Child(row, "Highlighter", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-4, -4));
            highlighter.AddComponent<Image>(i => { i.Color = new Color(1, 0.8f, 0.2f, 0.3f); i.RaycastTarget = false; });
            var flag = Child(row, "Flag", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(30, 20));
            flag.AddComponent<Image>(i => i.Sprite = Sprite.FromShape("Flag", SpriteShape.Rectangle, 30, 20));
            // The columns must fit the 340-unit row without overlapping: order 4 to 44, flag 50 to
            // 80, name 90 to 250, trophies 260 to 336.
            Label(row, "Order", new Vector2(4, 0), 40, $"{k + 1}.");
            Label(row, "NickName", new Vector2(90, 0), 160, $"<color=#F5CC2F>Player</color>{k + 1}");
            // Falls by 37 per row, from 925 in the first to 37 in the last.
            Label(row, "Trophy", new Vector2(260, 0), 76, $"{(RowsPerList - k) * 37}");
        }
        return viewport.AddComponent<ScrollRect>(s => s.Content = content.GetComponent<RectTransform>());
    }

    private static void Label(GameObject row, string name, Vector2 at, float width, string value)
    {
        var go = Child(row, name, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), at, new Vector2(width, 24));
        go.AddComponent<Text>(t => { t.Value = value; t.FontSize = 18; t.RaycastTarget = false; t.Alignment = TextAlignment.MiddleLeft; });
    }

    /// <summary>
    /// Where the two anchors coincide, sizeDelta is the size itself; where they span the parent, it
    /// is added to the parent's size. The highlighter's (-4, -4) therefore makes it 23 units high
    /// in a 27-unit row, and a zero delta fills the parent.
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
