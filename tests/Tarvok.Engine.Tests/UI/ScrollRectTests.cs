/*
 * Checks a ScrollRect through drags, flings, the wheel and direct writes to its position. The
 * Fixture builds a masked view over content with one row button, and records ValueChanged and
 * clicks. DragHeld leaves the pointer down, so a test can look at the drag before it calls
 * Release; Step or Host.Advance then lets time pass for coasting and springing back. Many expected
 * numbers come from the scroll range, content height less view height, by default 1000 - 300 =
 * 700.
 */
using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 200×300 view at (300, 150) on screen over content 200 wide, its top at the view's top.</summary>
    private sealed class Fixture
    {
        public readonly UiFixture Ui = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly Button RowButton;
        public readonly List<Vector2> Changes = new();
        public int Clicks;

        public Fixture(float contentHeight = 1000, ScrollMovementType movement = ScrollMovementType.Elastic)
        {
            var canvas = Ui.Canvas();
            var viewport = Ui.Box(canvas.GameObject, "Viewport", new Rect(300, 150, 200, 300));
            // Fully transparent, yet it gives the pointer something to hit below the single row,
            // where the drags in the middle of the view begin.
            viewport.AddComponent<Image>(i => i.Color = Color.Clear);
            viewport.AddComponent<RectMask>();
            Content = Ui.Box(viewport, "Content", new Rect(0, 0, 200, contentHeight)).GetComponent<RectTransform>()!;
            Scroll = viewport.AddComponent<ScrollRect>(s => { s.Content = Content; s.MovementType = movement; });
            RowButton = Ui.Button(Content.GameObject, "Row", new Rect(0, 0, 200, 50));
            RowButton.Clicked += () => Clicks++;
            Scroll.ValueChanged += Changes.Add;
            Ui.Step();
        }

        /// <summary>
        /// Grows as the content moves up: at 0 the content's top is at the view's top, and at 700
        /// the end of content 1000 high is at the view's bottom.
        /// </summary>
        public float Y => Content.AnchoredPosition.Y;
    }

    [Fact]
    public void Drag_MovesTheContentWithThePointer()
    {
        var f = new Fixture();
        f.Ui.DragHeld(new Vector2(400, 400), new Vector2(400, 300), 5);
        Assert.Equal(100f, f.Y, 3);
        Assert.True(f.Scroll.IsDragging);
        // Normalized y is 1 at the top and 0 at the bottom, so 100 of 700 gives about 0.857.
        Assert.Equal(1f - 100f / 700f, f.Changes[^1].Y, 3);
        f.Ui.Release(new Vector2(400, 300));
        Assert.False(f.Scroll.IsDragging);
    }

    [Fact]
    public void ElasticView_StretchesPastTheTopAndSpringsBack()
    {
        var f = new Fixture();
        f.Ui.DragHeld(new Vector2(400, 300), new Vector2(400, 400), 5);
        // The stretch is damped: a pull of 100 in a view of 300 moves the content about 46.5, and
        // by this curve it stays below the view's height however long the pull.
        float pulled = -(1f - 1f / (100f * 0.55f / 300f + 1f)) * 300f;
        Assert.Equal(pulled, f.Y, 2);

        f.Ui.Release(new Vector2(400, 400));
        f.Ui.Host.Advance(0.1);
        // Partly back: no further out than at release, but not yet at rest.
        Assert.InRange(f.Y, pulled, -0.5f);
        f.Ui.Host.Advance(1.0);
        Assert.Equal(0f, f.Y, 1);
        // Exactly zero, so the spring has to end and not creep on with ever smaller steps.
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Fact]
    public void ShortContent_RestsAgainstTheTop()
    {
        // Content of 100 in a view of 300 has nothing to scroll, so after a drag of 50 upwards it
        // must return to 0 and not settle lower in the view.
        var f = new Fixture(contentHeight: 100);
        f.Ui.DragHeld(new Vector2(400, 300), new Vector2(400, 250), 5);
        f.Ui.Release(new Vector2(400, 250));
        f.Ui.Host.Advance(1.5);
        Assert.Equal(0f, f.Y, 1);
    }

    [Fact]
    public void Fling_CoastsAndSlowsDown_AndAPressStopsIt()
    {
        // The range of 4700 keeps the bottom edge out of reach, so the slowing measured below is
        // that of coasting alone.
        var f = new Fixture(contentHeight: 5000);
        f.Ui.DragHeld(new Vector2(400, 400), new Vector2(400, 250), 3);
        f.Ui.Release(new Vector2(400, 250));
        float atRelease = f.Y, speed = f.Scroll.Velocity.Y;
        Assert.True(speed > 500, $"speed {speed}");

        f.Ui.Step(10);
        Assert.True(f.Y > atRelease + 100);
        Assert.InRange(f.Scroll.Velocity.Y, 1f, speed * 0.8f);

        f.Ui.Press(new Vector2(400, 250));
        float held = f.Y;
        f.Ui.Step(5);
        Assert.Equal(held, f.Y);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Fact]
    public void Fling_WithoutInertia_StopsAtRelease()
    {
        var f = new Fixture(contentHeight: 5000);
        f.Scroll.Inertia = false;
        f.Ui.DragHeld(new Vector2(400, 400), new Vector2(400, 250), 3);
        f.Ui.Release(new Vector2(400, 250));
        float atRelease = f.Y;
        f.Ui.Step(10);
        Assert.Equal(atRelease, f.Y);
    }

    /// <summary>
    /// The second row pulls up by 1050, more than the range of 700, and goes on past the top of the
    /// screen. It starts on the view's bottom edge, 150 + 300 = 450, which must still count as
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(300f, 400f, 0f)]     // pulled down past the top
    [InlineData(450f, -600f, 700f)]  // pushed up past the bottom of 1000 in a view of 300
    public void ClampedView_StopsAtTheEdges(float fromY, float toY, float expected)
    {
        var f = new Fixture(movement: ScrollMovementType.Clamped);
        f.Ui.DragHeld(new Vector2(400, fromY), new Vector2(400, toY), 5);
        Assert.Equal(expected, f.Y, 3);
        f.Ui.Release(new Vector2(400, toY));
        f.Ui.Step(30);
        Assert.Equal(expected, f.Y, 3);
    }

    [Fact]
    public void VerticalOff_IgnoresDragsAndTheWheel()
    {
        var f = new Fixture();
        f.Scroll.Vertical = false;
        f.Ui.DragHeld(new Vector2(400, 400), new Vector2(400, 300), 5);
        f.Ui.Release(new Vector2(400, 300));
        // Puts the pointer over the view, so the wheel is ignored because of Vertical and not
        // because it missed.
        f.Ui.Input.MovePointer(new Vector2(400, 300));
        f.Ui.Input.AddScroll(-3);
        f.Ui.Step();
        Assert.Equal(0f, f.Y);
    }

    [Fact]
    public void Wheel_ScrollsByTheSensitivity_AndAnElasticViewSettlesBack()
    {
        var f = new Fixture();
        f.Ui.Input.MovePointer(new Vector2(400, 300));
        f.Ui.Input.AddScroll(-2); // towards later rows
        f.Ui.Step();
        // Two notches move 40, so each is worth 20. The five in the other direction ask for 100,
        // which overshoots the top.
        Assert.Equal(40f, f.Y, 3);

        f.Ui.Input.AddScroll(5);
        f.Ui.Step();
        Assert.True(f.Y < 0);
        f.Ui.Host.Advance(2);
        Assert.Equal(0f, f.Y, 1);
    }

    /// <summary>
    /// The content position is (1 - normalized) * 700, so 0.25 gives 525.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 700f)]
    [InlineData(0.25f, 525f)]
    public void NormalizedPosition_ReadsAndWritesTheContentPosition(float normalized, float contentY)
    {
        var f = new Fixture();
        f.Scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, f.Y, 2);
        Assert.Equal(normalized, f.Scroll.VerticalNormalizedPosition, 4);
        f.Scroll.ContentPosition = new Vector2(0, contentY);
        // The x part reads 0 here, where the content is as wide as the view and has no sideways
        // range.
        Assert.Equal(new Vector2(0, normalized), f.Scroll.NormalizedPosition);
    }

    [Theory]
    [InlineData(30f, 0)]  // beyond the threshold: the list scrolls, the row is not clicked
    [InlineData(5f, 1)]   // a small wobble is still a click
    public void DragStartingOnAButton_ScrollsInsteadOfClicking(float moveUp, int clicks)
    {
        var f = new Fixture();
        var start = new Vector2(400, 175);
        f.Ui.DragHeld(start, start - new Vector2(0, moveUp), 3);
        // Once the drag begins, the content follows the whole 30, with no threshold taken off. A
        // move of 5 does not begin one, so y stays 0.
        Assert.Equal(clicks == 1 ? 0f : moveUp, f.Y, 3);
        f.Ui.Release(start - new Vector2(0, moveUp));
        Assert.Equal(clicks, f.Clicks);
    }
}
