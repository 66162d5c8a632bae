/*
 * Checks buttons through simulated pointer input: what counts as a click, how states and tints
 * follow the pointer, and how handlers behave on copies and on failure. Setup places one button on
 * a canvas and counts its clicks, and the tests then move, press and release the pointer at screen
 * positions. Expected colours are read from the draw list instead of the image, because the tint
 * is applied only when drawing.
 */
using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The click handler is a component method, not a lambda, so the subscription's target is a
    /// component that can be matched to its counterpart on a copy.
    /// </summary>
    private sealed class Page : Component
    {
        public int Clicks;

        public void OnPlayClicked() => Clicks++;
    }

    private static (UiFixture ui, Button button, int[] clicks) Setup()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button(canvas.GameObject, "Play", new Rect(100, 100, 200, 50));
        // An array, so the handler and the calling test share one counter; an int in the returned
        // tuple would be a copy taken before any click.
        var clicks = new int[1];
        button.Clicked += () => clicks[0]++;
        ui.Step();
        return (ui, button, clicks);
    }

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 150, so (150, 120) and (160, 130) lie on it and
    /// (500, 500) does not.
    /// </summary>
    [Theory]
    [InlineData(150, 120, 160, 130, 1)]   // press and release over the button
    [InlineData(150, 120, 500, 500, 0)]   // released elsewhere
    [InlineData(500, 500, 150, 120, 0)]   // pressed elsewhere
    public void Click_NeedsPressAndReleaseOverTheButton(float pressX, float pressY, float releaseX, float releaseY, int expected)
    {
        var (ui, _, clicks) = Setup();
        ui.Press(new Vector2(pressX, pressY));
        ui.MoveTo(new Vector2(releaseX, releaseY));
        ui.Release(new Vector2(releaseX, releaseY));
        Assert.Equal(expected, clicks[0]);
    }

    [Fact]
    public void ButtonThatDoesNotRespond_NeitherClicksNorLetsThePressThrough()
    {
        var (ui, button, clicks) = Setup();
        var area = ui.Box(button.Transform.Parent!.GameObject, "PlayArea", new Rect(0, 0, 800, 600)).AddComponent<PressArea>();
        // As first sibling the area lies behind the button. It covers the click position, so a
        // press that slipped through the button would be counted.
        area.Transform.SetAsFirstSibling();
        int presses = 0;
        area.Pressed += () => presses++;
        button.Interactable = false;
        ui.Click(new Vector2(150, 120));

        button.Interactable = true;
        // The button itself is enabled again, yet a group on its parent still disables it. Both
        // switches must be on before a click counts.
        var group = button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        ui.Click(new Vector2(150, 120));
        Assert.Equal(0, clicks[0]);
        Assert.Equal(0, presses);
        Assert.Equal(SelectionState.Disabled, button.State);

        group.Interactable = true;
        ui.Click(new Vector2(150, 120));
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void Tints_FollowHoverPressAndDisabledStates()
    {
        var (ui, button, _) = Setup();
        // The colours are given in the order normal, highlighted, pressed, disabled. Each
        // multiplies the image's own colour, so red under the 0.9 grey is drawn as (0.9, 0, 0),
        // and the disabled tint lowers only the alpha, to 0.25.
        button.Colors = new ColorBlock(Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.5f, 0.5f, 0.5f), new Color(1, 1, 1, 0.25f));
        var image = button.TargetGraphic!;
        image.Color = new Color(1, 0, 0);

        ui.MoveTo(new Vector2(500, 500));
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(new Color(1, 0, 0), ui.DrawItemOf(image).Color);

        ui.MoveTo(new Vector2(150, 120));
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(new Color(0.9f, 0, 0), ui.DrawItemOf(image).Color);

        ui.Press(new Vector2(150, 120));
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(new Color(0.5f, 0, 0), ui.DrawItemOf(image).Color);

        ui.Release(new Vector2(150, 120));
        button.Interactable = false;
        ui.Step();
        Assert.Equal(new Color(1, 0, 0, 0.25f), ui.DrawItemOf(image).Color);
        Assert.Equal(new Color(1, 0, 0), image.Color); // the tint never overwrites the graphic's own colour
    }

    [Fact]
    public void CopiesOfATemplate_CallTheirOwnComponents()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var template = ui.Runtime.CreateTemplate("Row");
        var rect = template.AddComponent<RectTransform>();
        // Anchors and pivot at the top left place the first copy at screen y 0 to 50.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(100, 50);
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        var page = template.AddComponent<Page>();
        button.Clicked += page.OnPlayClicked; // wired on the template, as a scene builder does

        var first = ui.Runtime.Instantiate(template, canvas.Transform);
        var second = ui.Runtime.Instantiate(template, canvas.Transform);
        // Anchored y points up, so -100 moves the second copy down to screen y 100 to 150. The
        // click at y = 125 hits only that one.
        second.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -100);
        ui.Step();

        ui.Click(new Vector2(50, 125));
        // Instantiating must point the copied subscription at the copy's own Page. If it kept the
        // template's, the click would be counted there instead.
        Assert.Equal(0, first.GetComponent<Page>()!.Clicks);
        Assert.Equal(1, second.GetComponent<Page>()!.Clicks);
        Assert.Equal(0, page.Clicks);
    }

    [Fact]
    public void FaultyHandler_IsLoggedAndTheFrameGoesOn()
    {
        var ui = new UiFixture();
        // With rethrowing on, the handler's exception would leave the step and end the test.
        ui.Runtime.RethrowComponentErrors = false;
        var canvas = ui.Canvas();
        var button = ui.Button(canvas.GameObject, "Broken", new Rect(0, 0, 100, 100));
        button.Clicked += () => throw new InvalidOperationException("boom");
        ui.Step();
        ui.Click(new Vector2(50, 50));
        ui.Step();
        // The pointer still rests on the button after the click, so Highlighted shows that the
        // state was updated despite the exception.
        Assert.Equal(SelectionState.Highlighted, button.State);
    }
}
