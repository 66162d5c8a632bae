/*
 * Measures the main menu's controls on screen and checks how they look over level 1. The layout
 * test compares screen boxes: ScreenBox.Drawn gives the box of a piece in the 3D scene,
 * ScreenBox.OnScreen that of a control, and no pair may overlap. The other tests read components
 * of the name tag, the gift buttons and the currency tip. Each fixture is stepped a few frames
 * before anything is read.
 */
using Tarvok.Engine.UI;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Rewards;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Screens;

/// <summary>The main menu's controls over the first level: clear of its finish pole and of each other's pulse, solid, and looking like what they are.</summary>
public sealed class MenuClearanceTests
{
    /// <summary>
    /// Two portrait and two landscape windows, as the level behind the menu and the controls over
    /// it are placed differently in each.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void EveryMenuButtonAndTheNameTag_LeaveTheFinishPoleInView_AndThePlayPulseTouchesNoOtherButton(int width, int height)
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        f.Runtime.Screen.Resize(width, height);
        f.Host.Step(3);
        // The tagged finish line and the flag are siblings, so the search goes up to their parent
        // and down again by name.
        var finish = f.Runtime.Scenes.FindWithTag(Tags.FinishLine)!.Transform.Parent!.Find("Flag")!.GameObject;
        var pole = ScreenBox.Drawn(f.Runtime.Rendering.MainCamera!, finish, width, height);
        // Guards the checks below: a pole off to the side of the screen would overlap nothing and
        // let them pass for no reason.
        Assert.True(pole.MaxX > 0 && pole.MinX < width, $"the first level's finish {pole} is meant to be in view on the menu");

        var menu = f.Game._mainMenuPageUi._menuObject;
        var buttons = menu.GetComponentsInChildren<Button>().Select(b => b.GameObject).ToList();
        var nameTag = menu.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.Name == "PlayerTag").GameObject;
        foreach (var control in buttons.Append(nameTag))
        {
            var box = ScreenBox.OnScreen(f.Runtime, control);
            Assert.False(box.Overlaps(pole), $"{control.Name} {box} covers the finish pole {pole} on a {width}×{height} screen");
        }

        var play = buttons.Single(b => b.Name == "PlayButton");
        // The box is enlarged to the peak of the beat, since the button at rest may be clear of a
        // neighbour that its pulse reaches.
        var pulse = ScreenBox.OnScreen(f.Runtime, play).Grown(ButtonAnimationBehaviour.BeatScale);
        foreach (var other in buttons.Where(b => b != play))
            Assert.False(pulse.Overlaps(ScreenBox.OnScreen(f.Runtime, other)), $"the play button's pulse {pulse} reaches {other.Name} on a {width}×{height} screen");
    }

    [Fact]
    public void TheNameTag_IsALabelOverTheSky_NotAPillThatLooksLikeAButton()
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        f.Host.Step(3);
        var tag = f.Game._mainMenuPageUi._menuObject.GetComponentsInChildren<NicknameDisplayer>().Single();
        Assert.True(tag.NameText.GameObject.ActiveInHierarchy && tag.FlagImage.GameObject.ActiveInHierarchy);
        // The flag is the one image allowed; any other would be a background that makes the label
        // look like a button.
        Assert.DoesNotContain(tag.GameObject.GetComponentsInChildren<Image>(), i => i != tag.FlagImage);
        Assert.Null(tag.GetComponent<Button>());
    }

    [Fact]
    public void AGiftButtonThatCannotBeClaimed_IsGreyedButSolid()
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        f.Host.Step(3);
        foreach (var gift in f.Game._mainMenuPageUi._menuObject.GetComponentsInChildren<GiftButtonUI>())
        {
            // Signed out in this headless run: neither gift can be claimed.
            Assert.False(gift._button.IsInteractable());
            var tint = gift._button.Colors.For(SelectionState.Disabled);
            // Full alpha keeps the sky from showing through; the grey has to come from a darker
            // tint, with red below 0.9.
            Assert.Equal(1f, tint.A);
            Assert.True(tint.R < 0.9f, "a cooling-down gift should look greyed");
        }
    }

    [Fact]
    public void TheStarsAndCrownsLine_ShowsOnTheFirstMenuOnly_InOneLine_AndIsRememberedAcrossStarts()
    {
        // Both fixtures use this folder, so what the first run saves is there for the second.
        var folder = Directory.CreateTempSubdirectory("tarvok-tip-").FullName;
        try
        {
            using (var f = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 }, folder))
            {
                f.Host.Step(3);
                var tip = Tip(f);
                Assert.True(tip.GameObject.ActiveInHierarchy);
                Assert.True(tip.PreferredWidth <= RectTransform.Of(tip.GameObject).SizeDelta.X, "the line should fit on one line");
                // Starting a run is what uses up the tip; until then it stays on the menu.
                Assert.True(f.HoldUntil(() => f.Game.GameState == GameState.Playing, 2));
                f.Release();
                // Shows the menu again within the same run, so the tip must be gone at once and
                // not only after a restart.
                f.Game._mainMenuPageUi.GameObject.SetActive(true);
                Assert.False(Tip(f).GameObject.ActiveInHierarchy);
            }
            // The first fixture is disposed by now, so this one starts afresh and can know of the
            // tip only from the folder.
            using (var again = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 }, folder))
            {
                again.Host.Step(3);
                Assert.False(Tip(again).GameObject.ActiveInHierarchy);
            }
        }
        finally { GameShutdown.DeleteFolder(folder); }
    }

    /// <summary>
    /// Inactive objects are included because the tests also ask for the tip when it is hidden;
    /// Single would throw if it were not found.
    /// </summary>
    private static Text Tip(GameplayFixture f) =>
        f.Game._mainMenuPageUi._menuObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.GameObject.Name == "CurrencyTip");
}
