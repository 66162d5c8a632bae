/*
 * Opens the editor in a window of each given size and checks its buttons by where the UI drew
 * them. The draw list becomes a map from graphic to screen rectangle, the buttons under the
 * editor's canvas are looked up in it, and the rectangles found are held against the window, a
 * least height and one another.
 */
using Tarvok.Engine.UI;
using Tarvok.Game.Tests.Ui;
using static Tarvok.Game.Tests.Editor.EditorScreen;

namespace Tarvok.Game.Tests.Editor;

/// <summary>The editor's buttons are big enough to hit with a mouse in either orientation, all on screen, none over another.</summary>
public sealed class EditorSizeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void EveryEditorButton_IsOnScreen_ApartFromTheOthers_AndComfortablyLarge(int width, int height)
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var editor = OpenAt(g, width, height);
        var drawn = new Dictionary<Graphic, Rect>();
        foreach (ref readonly var item in g.Runtime.UI.DrawList.Items) drawn[item.Graphic] = item.ScreenRect;
        // A button whose graphic was not drawn is left out, so a hidden panel cannot fail the
        // test. The two names asserted below keep it from passing on an empty list.
        var buttons = editor.GetComponentsInChildren<Button>()
            .Where(b => b.TargetGraphic is { } graphic && drawn.ContainsKey(graphic))
            .Select(b => (b.GameObject.Name, Rect: drawn[b.TargetGraphic!])).ToList();
        Assert.Contains(buttons, b => b.Name == "PublishButton");
        Assert.Contains(buttons, b => b.Name == "PillarButton");

        foreach (var (name, rect) in buttons)
        {
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{name} at {rect} leaves the {width}×{height} screen");
            // About the height of a desktop toolbar button at least, in any window.
            Assert.True(rect.Height >= 40, $"{name} is {rect.Height:0} pixels high at {width}×{height}");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i].Rect, buttons[j].Rect);
                // Sharing an edge counts as apart: a button ending at x = 100 does not run into
                // one starting there.
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{buttons[i].Name} {a} runs into {buttons[j].Name} {b}");
            }
    }
}
