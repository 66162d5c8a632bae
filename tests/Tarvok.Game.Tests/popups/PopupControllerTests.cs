/*
 * Checks PopupController's rules: one popup at a time, requests served in order, and a backdrop
 * that follows the open popup. The constructor launches a UI scene and swaps seven of its
 * templates for ProbePopup ones, which note their creation and set-up in static lists. Tests then
 * request popups and advance the host in small steps, reading the state before and after the
 * opening or closing animation ends. A close takes between 0.15 s and about 0.22 s here, and the
 * waits in the tests are built around that.
 */
using System.Numerics;
using Tarvok.Engine.Audio;
using Tarvok.Engine.UI;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Screens;

namespace Tarvok.Game.Tests.Popups;

public sealed class PopupControllerTests : IDisposable
{
    private readonly UiScene _scene = new();
    private PopupController _popups = null!;

    public PopupControllerTests()
    {
        // The lists are static and outlive a test. xUnit builds a new instance of this class for
        // each test, so clearing them here keeps one test's entries out of the next.
        ProbePopup.SetUps.Clear();
        ProbePopup.Created.Clear();
        _scene.Launch();
        _popups = _scene.Popups;
        // The templates can be replaced only after Launch, when the scene has a controller to hold
        // them.
        _popups.RateUsPopup = Probe("RateUs");
        _popups.SettingsPopup = Probe("Settings");
        _popups.SocialPopup = Probe("Social");
        _popups.FindOpponentPopup2 = Probe("Find2");
        _popups.FindOpponentPopup4 = Probe("Find4");
        _popups.FindOpponentPopup8 = Probe("Find8");
        _popups.ProgressLevelCompletedPopup = Probe("Progress");
    }

    public void Dispose() => _scene.Dispose();

    private Popup Probe(string label)
    {
        var template = PopupTemplateBuilder.Create<ProbePopup>(_scene.Runtime, label, "");
        // Set on the template and carried over to the popups made from it, which is how a test
        // tells which template was used.
        template.Popup.Label = label;
        return template.Popup;
    }

    private bool Dark => _popups.DarkImage.GameObject.ActiveSelf;
    /// <summary>
    /// Null when nothing is open and also when the open popup is not a probe, such as the no-gold
    /// warning.
    /// </summary>
    private ProbePopup? Active => _popups.ActivePopup as ProbePopup;

    [Fact]
    public void Show_WithNoneActive_CreatesItTheSameFrame_OnTheBackdrop_AndAnimatesItIn()
    {
        _popups.ShowSettingsPopup();
        var popup = Assert.IsType<ProbePopup>(_popups.ActivePopup);
        Assert.True(Dark);
        Assert.Same(_popups.PopupCanvas.Transform, popup.Transform.Parent);
        // The popup exists in the frame of the request but starts at zero scale and zero alpha;
        // 0.27 s later both have reached exactly one.
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        Assert.Equal(0f, popup.CanvasGroup!.Alpha);

        _scene.Host.Advance(0.27);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(1f, popup.CanvasGroup.Alpha);
        var popupLines = _scene.Runtime.Breadcrumbs.Snapshot().Where(l => l.Contains("Popup")).ToArray();
        // The second crumb shows that a request goes through CloseActivePopup even when nothing is
        // open.
        Assert.Equal(["ShowSettingsPopup", "CloseActivePopup"], popupLines);
    }

    [Fact]
    public void Show_WhileOneIsActive_WaitsForItsClose_AndTheBackdropStaysUp()
    {
        var host = _scene.Host;
        _popups.ShowSettingsPopup();
        host.Advance(0.3);
        var first = Active!;

        _popups.ShowSocialPopup();
        for (int frame = 0; frame < 10; frame++)
        {
            host.Step(); // 0.17 s: still closing
            Assert.Same(first, _popups.ActivePopup);
            Assert.True(_popups.IsPopupActive());
            Assert.True(Dark);
        }
        // About 0.22 s after the request the first popup is gone and the waiting one has taken its
        // place.
        host.Advance(0.05);
        var second = Active!;
        Assert.Equal("Social", second.Label);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.True(Dark);
        Assert.Equal(1, AliveOpenPopups());
    }

    [Fact]
    public void Close_HidesTheBackdrop_AndIsInactiveRightAfter_ButCloseWithNoneCallsBackAtOnceLeavingTheBackdrop()
    {
        _popups.ShowSettingsPopup();
        _scene.Host.Advance(0.3);
        bool done = false;
        _popups.CloseActivePopup(true, () => done = true);
        // The close is still running at 0.15 s and over by 0.25 s. The callback must not come
        // before the popup has stopped counting as active.
        _scene.Host.Advance(0.15);
        Assert.True(_popups.IsPopupActive());
        Assert.False(done);
        _scene.Host.Advance(0.1);
        Assert.False(_popups.IsPopupActive());
        Assert.True(done);
        Assert.False(Dark);

        // Switched on by hand, so that a close with nothing open can be seen to leave it alone.
        _popups.DarkImage.GameObject.SetActive(true);
        bool again = false;
        _popups.CloseActivePopup(true, () => again = true);
        Assert.True(again);
        Assert.True(Dark);
    }

    /// <summary>
    /// Only 2 and 8 pick their own templates here; 3, 4, 0 and -1 get the one for four. The number
    /// is handed to the popup unchanged, so -1 arrives as "Find4:-1".
    /// </summary>
    [Theory]
    [InlineData(3, "Find4:3")]
    [InlineData(4, "Find4:4")]
    [InlineData(0, "Find4:0")]
    [InlineData(-1, "Find4:-1")]
    [InlineData(2, "Find2:2")]
    [InlineData(8, "Find8:8")]
    public void FindOpponent_PicksTheTemplateByParticipants(int participants, string expected)
    {
        _popups.ShowFindOpponentPopup(participants);
        Assert.Equal([expected], ProbePopup.SetUps);
    }

    [Fact]
    public void ProgressPopup_LeavesTheBackdropOff_AndItsCloseHidesTheHiddenBackdrop()
    {
        _popups.ShowProgressLevelCompletedPopup(7, () => { });
        Assert.Equal(["Progress:7"], ProbePopup.SetUps);
        Assert.True(_popups.IsPopupActive());
        Assert.False(Dark);
        // Closed in the frame it was shown, so the close has to work before the opening animation
        // has run.
        Active!.OnCloseClicked();
        _scene.Host.Advance(0.25);
        Assert.False(_popups.IsPopupActive());
        Assert.False(Dark);
    }

    [Fact]
    public void RequestsDuringAClose_AreServedInOrder_OnePopupAtATime()
    {
        var host = _scene.Host;
        _popups.ShowSettingsPopup();
        host.Advance(0.3);
        // This request starts the close of Settings; the next two arrive one frame apart while it
        // is still running and have to queue.
        _popups.ShowRateUsPopup(() => { });
        host.Step();
        _popups.ShowSocialPopup();
        host.Step();
        _popups.ShowRateUsPopup(() => { });

        int mostAlive = 0;
        // Sixty frames are about 1 s, enough for the three closes in a row at roughly 0.2 s each.
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            mostAlive = Math.Max(mostAlive, AliveOpenPopups());
        }
        Assert.Equal(["Settings", "RateUs", "Social", "RateUs"], ProbePopup.Created);
        Assert.Equal("RateUs", Active!.Label);
        Assert.Equal(1, mostAlive); // between frames only one popup is ever left standing
        Assert.Equal(1, AliveOpenPopups());
    }

    /// <summary>
    /// Looks at the canvas itself and not at ActivePopup, so a popup the controller has lost track
    /// of is counted too. Children without a Popup component, such as the backdrop, are passed
    /// over.
    /// </summary>
    private int AliveOpenPopups()
    {
        int count = 0;
        var canvas = _popups.PopupCanvas.Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
            if (canvas.GetChild(i).GameObject.GetComponent<Popup>() is { IsDestroyed: false }) count++;
        return count;
    }

    [Fact]
    public void APopupDestroyedOtherwise_CountsAsNone_AndAMissingTemplateIsLoggedNotThrown()
    {
        _popups.ShowSettingsPopup();
        // Goes round CloseActivePopup, so the controller is not told; it has to notice that its
        // popup is gone.
        _scene.Runtime.Destroy(_popups.ActivePopup!.GameObject);
        _scene.Host.Step();
        Assert.False(_popups.IsPopupActive());

        _popups.DevPagePopup = null; // a scene without this kind
        _popups.ShowDevPagePopup();
        Assert.False(_popups.IsPopupActive());
        Assert.True(_scene.App.Logged("ShowDevPagePopup: the scene has no template for this popup."));
    }

    [Fact]
    public void NoGoldWarning_EitherButton_PlaysTheClickAndClosesWithTheBackdrop()
    {
        var audio = (SilentAudioPlayer)_scene.Runtime.Audio;
        foreach (var name in new[] { "CloseButton", "StoreButton" })
        {
            _popups.ShowNoGoldWarningPopup();
            _scene.Host.Advance(0.3);
            // Taken after the popup has opened, so the single extra sound below can only come from
            // the click or the close.
            int played = audio.Played.Count;
            var button = _popups.ActivePopup!.Transform.Find("Card/" + name)!;
            _scene.Click(RectTransform.Of(button.GameObject));
            // Long enough for the close to finish, which the second round needs in order to start
            // with nothing open.
            _scene.Host.Advance(0.25);
            Assert.Equal(played + 1, audio.Played.Count);
            Assert.Same(_scene.Registry.AudioController.AudioOpen, audio.Played[^1].Clip);
            Assert.False(_popups.IsPopupActive());
            Assert.False(Dark);
        }
    }
}
