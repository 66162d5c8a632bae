/*
 * Checks how a PressArea shares the pointer and the action key with whatever lies in front of it.
 * The Fixture puts a screen-wide area behind a Store button and writes the area's Pressed and
 * Released and the button's Clicked into one list, so a test compares both what happened and in
 * what order. Input goes through the UiFixture helpers, or is queued straight on Ui.Input and
 * handled by the next Step.
 */
using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class PressAreaTests
{
    private sealed class Fixture
    {
        public readonly UiFixture Ui = new();
        public readonly PressArea Area;
        public readonly Button Button;
        public readonly List<string> Events = new();

        public Fixture()
        {
            var canvas = Ui.Canvas();
            // The area fills the 800 by 600 screen. The button comes later as a sibling and takes
            // the top right corner, so (750, 50) hits the button and (100, 300) the area.
            Area = Ui.Box(canvas.GameObject, "PlayArea", new Rect(0, 0, 800, 600)).AddComponent<PressArea>();
            Button = Ui.Button(canvas.GameObject, "Store", new Rect(700, 0, 100, 100));
            Area.Pressed += () => Events.Add("down");
            Area.Released += () => Events.Add("up");
            Button.Clicked += () => Events.Add("click");
            Ui.Step();
        }
    }

    [Fact]
    public void PressOnTheArea_ReportsPressAndRelease()
    {
        var f = new Fixture();
        f.Ui.Press(new Vector2(100, 300));
        Assert.True(f.Area.IsHeld);
        f.Ui.MoveTo(new Vector2(750, 50)); // over the button now: the area keeps its press
        f.Ui.Release(new Vector2(750, 50));
        Assert.Equal(["down", "up"], f.Events);
        Assert.False(f.Area.IsHeld);
    }

    [Fact]
    public void PressOnAButtonInFront_NeverReachesTheArea()
    {
        var f = new Fixture();
        f.Ui.Click(new Vector2(750, 50));
        Assert.Equal(["click"], f.Events);
    }

    [Fact]
    public void PopupInFront_StopsThePress()
    {
        var f = new Fixture();
        var popups = f.Ui.Canvas("Popups", sortOrder: 10);
        // This canvas sorts above the fixture's own, so the backdrop takes the click although it
        // is partly transparent and has no handler.
        f.Ui.Image(popups.GameObject, "Backdrop", new Rect(0, 0, 800, 600), new Color(0, 0, 0, 0.6f));
        f.Ui.Step();
        f.Ui.Click(new Vector2(100, 300));
        Assert.Empty(f.Events);
    }

    [Fact]
    public void ActionKey_PressesAndReleasesTheAreaDirectly()
    {
        var f = new Fixture();
        f.Ui.Input.MovePointer(new Vector2(750, 50)); // where the pointer is does not matter
        f.Ui.Action(true);
        Assert.True(f.Area.IsHeld);
        f.Ui.Action(false);
        Assert.Equal(["down", "up"], f.Events);
    }

    [Fact]
    public void OnlyTheFirstPressCounts()
    {
        var f = new Fixture();
        f.Ui.Press(new Vector2(100, 300));
        // The pointer already holds the area, so both the key's down and its up must be dropped;
        // an up let through would end a press the key never made.
        f.Ui.Action(true);
        f.Ui.Action(false);          // the key never held the area
        Assert.True(f.Area.IsHeld);
        f.Ui.Release(new Vector2(100, 300));

        f.Ui.Action(true);
        f.Ui.Click(new Vector2(100, 300)); // the pointer cannot take over the key's press
        Assert.True(f.Area.IsHeld);
        f.Ui.Action(false);
        // Four presses were tried, but just the two that found the area free leave a "down" and
        // "up" pair.
        Assert.Equal(["down", "up", "down", "up"], f.Events);
    }

    [Fact]
    public void ActionKey_WhileTypingInAField_LeavesTheAreaAlone()
    {
        var f = new Fixture();
        // The field joins the area's canvas as a later sibling, so the click at (50, 220) lands on
        // it and not on the area behind.
        var fieldObject = f.Ui.Box(f.Area.Transform.Parent!.GameObject, "Name", new Rect(0, 200, 300, 40));
        fieldObject.AddComponent<Image>();
        var field = fieldObject.AddComponent<InputField>();
        f.Ui.Step();
        f.Ui.Click(new Vector2(50, 220));
        Assert.True(field.IsFocused);

        // A typed space and an action press arrive together. The focused field takes the text, and
        // the key must leave the area alone.
        f.Ui.Input.AddText(" ");
        f.Ui.Action(true);
        f.Ui.Action(false);
        Assert.Empty(f.Events);
        Assert.Equal(" ", field.Text);
    }

    /// <summary>
    /// The key has no position, so what counts is whether the area is covered as a whole by
    /// something that blocks the pointer. The window spans x 100 to 700 and y 100 to 500 and leaves
    /// a free border, so the key still gets through; the last backdrop reaches from -50 to 850 and
    /// 650, so nothing is left free.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("a button beside", true)]
    [InlineData("a window smaller than the screen", true)]
    [InlineData("a backdrop that lets the pointer through", true)]
    [InlineData("a full-screen backdrop", false)]
    [InlineData("a full-screen page on the same canvas", false)]
    [InlineData("a backdrop bigger than the screen", false)]
    public void ActionKey_ReachesTheArea_OnlyWhenNothingCoversIt_LikeAClick(string cover, bool reaches)
    {
        var f = new Fixture();
        var front = f.Ui.Canvas("Front", sortOrder: 10).GameObject;
        // The names must match the InlineData rows exactly. A misspelt one would add nothing here,
        // and a row expecting true would still pass.
        switch (cover)
        {
            case "nothing": break;
            case "a button beside": f.Ui.Button(front, "Settings", new Rect(0, 0, 200, 100)); break;
            case "a window smaller than the screen": f.Ui.Image(front, "Window", new Rect(100, 100, 600, 400)); break;
            case "a backdrop that lets the pointer through":
                f.Ui.Image(front, "Backdrop", new Rect(0, 0, 800, 600));
                front.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
                break;
            case "a full-screen backdrop": f.Ui.Image(front, "Backdrop", new Rect(0, 0, 800, 600)); break;
            // Added to the area's own canvas after it, so here sibling order and not sort order
            // puts the page in front.
            case "a full-screen page on the same canvas": f.Ui.Image(f.Area.Transform.Parent!.GameObject, "Store", new Rect(0, 0, 800, 600)); break;
            case "a backdrop bigger than the screen": f.Ui.Image(front, "Fade", new Rect(-50, -50, 900, 700)); break;
        }
        f.Ui.Step();

        f.Ui.Action(true);
        f.Ui.Action(false);

        Assert.Equal(reaches ? ["down", "up"] : [], f.Events);
        // (750, 550) is right of and below the window, which ends at 700 and 500, and clear of
        // both buttons.
        f.Ui.Click(new Vector2(750, 550)); // a click on a free spot of the area gives the same answer
        Assert.Equal(reaches ? ["down", "up", "down", "up"] : [], f.Events);
    }

    /// <summary>
    /// Each row names a gesture, which the test's switch turns into input, and the events it must
    /// cause. The "key down, up, down" row ends with the key still held, so it has no closing "up".
    /// </summary>
    public static TheoryData<string, string[]> QuickPresses => new()
    {
        { "click on the button", ["click"] },
        { "two clicks on the button", ["click", "click"] },
        { "tap on the area", ["down", "up"] },
        { "key down and up", ["down", "up"] },
        { "key down, up, down", ["down", "up", "down"] },
        { "tap on the area, then click on the button", ["down", "up", "click"] },
    };

    [Theory]
    [MemberData(nameof(QuickPresses))]
    public void PressesAndReleases_WithinOneFrame_AllArrive_InOrder(string what, string[] expected)
    {
        var f = new Fixture();
        var input = f.Ui.Input;
        var button = new Vector2(750, 50);
        var area = new Vector2(100, 300);
        // Queues a press and its release with no frame between. The pointer is up both before and
        // after, so comparing its state once a frame would miss the click.
        void Click(Vector2 at)
        {
            input.SetPointer(at, true);
            input.SetPointer(at, false);
        }
        switch (what)
        {
            case "click on the button": Click(button); break;
            case "two clicks on the button": Click(button); Click(button); break;
            case "tap on the area": Click(area); break;
            case "key down and up": input.AddEdge(InputEdgeKind.ActionDown); input.AddEdge(InputEdgeKind.ActionUp); break;
            // Goes through SetAction, where the row above adds its edges directly; either way each
            // change must be kept, not just the last state.
            case "key down, up, down": input.SetAction(true); input.SetAction(false); input.SetAction(true); break;
            // The pointer ends over the button, so the tap reaches the area only if each press is
            // tested at the point where it happened.
            case "tap on the area, then click on the button": Click(area); Click(button); break;
        }

        f.Ui.Step(); // all of it between two frames

        Assert.Equal(expected, f.Events);
        f.Ui.Step();
        Assert.Equal(expected, f.Events); // and only once
    }
}
