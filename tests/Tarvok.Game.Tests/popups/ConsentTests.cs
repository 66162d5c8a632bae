/*
 * Checks that the answer to the privacy question decides whether analytics are recorded and the
 * country is looked up. The tests run the app against a FakeBackend and share FirstStart, which
 * signs in, sends one click event and stops with the question still open. Each test then declines,
 * accepts or closes the popup and looks at the analytics files, the requests sent to the country
 * service and the stored answer. A second Launch on the same backend plays the part of the next
 * start.
 */
using Tarvok.Engine;
using Tarvok.Engine.Analytics;
using Tarvok.Game.Backend;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Backend;
using Tarvok.Game.Tests.Rewards;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Popups;

/// <summary>The privacy question at the first start: nothing is recorded or looked up before the answer, and a decline keeps it so.</summary>
public sealed class ConsentTests : IDisposable
{
    private readonly FakeBackend _backend = new();

    /// <summary>
    /// Keeps the app helper from answering the question by itself, so the popup stays open for the
    /// test. It has to be set before Launch.
    /// </summary>
    public ConsentTests() => _backend.App.AnswerPrivacy = false;

    public void Dispose() => _backend.Dispose();

    private HeadlessHost Host => _backend.App.Host;
    private string EnginePath => Path.Combine(_backend.App.DataDirectory, AnalyticsService.FileName);
    /// <summary>
    /// Counts the recorded events of one name by text search. The closing quote is part of the
    /// search, so a longer name with the same beginning does not count, and a missing file gives 0.
    /// </summary>
    private int EngineLines(string name) =>
        File.Exists(EnginePath) ? File.ReadAllLines(EnginePath).Count(l => l.Contains("\"name\":\"" + name + "\"", StringComparison.Ordinal)) : 0;

    private GDPRPopup FirstStart()
    {
        _backend.ServeAccount(country: "");
        _backend.Routes["/geo"] = _ => FakeBackend.Json(new FindCountryResponseDTO { status = "success", countryCode = "DE" });
        _backend.Routes[NetworkController.SetCountryUrl] = _ => _backend.Signed(new SetCountryResponseDTO { success = true, country = "de" }, "u-7");
        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.Registry.PopupController.ActivePopup is GDPRPopup, 2));
        // Login must be complete first; otherwise the empty results below could just mean that the
        // app had not got that far.
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn));
        _backend.App.AwaitAnalyticsCheck();
        // This event is sent before any answer. Accept expects to find it recorded later, Decline
        // expects it never to appear.
        _backend.Registry.AnalyticsController.SendClickEvent("support");
        Host.Advance(1);
        // Signed in, yet nothing recorded and no country looked up while the question is open.
        Assert.Equal(0, EngineLines("clicked"));
        Assert.Empty(_backend.Http.To("/geo"));
        return (GDPRPopup)_backend.Registry.PopupController.ActivePopup!;
    }

    [Fact]
    public void Decline_KeepsAnalyticsAndTheCountryLookupOff_AndIsNotAskedAgain()
    {
        var popup = FirstStart();
        PopupClicks.Click(Host, popup.GameObject, "DeclineButton");
        Host.Advance(1);
        Assert.False(_backend.Registry.PopupController.IsPopupActive());
        _backend.Registry.AnalyticsController.SendClickEvent("audio");
        // A second login gives the country lookup another chance to start, so the test shows that
        // the decline still holds after it.
        _backend.User.Login(_ => { });
        Host.Advance(1);

        Assert.Equal(0, EngineLines("clicked"));
        // The file may be missing or present but empty; it fails the test if it holds any text.
        Assert.False(File.Exists(Path.Combine(_backend.App.DataDirectory, AppAnalyticsService.FileName)) &&
            File.ReadAllText(Path.Combine(_backend.App.DataDirectory, AppAnalyticsService.FileName)).Length > 0);
        Assert.Empty(_backend.Http.To("/geo"));
        Assert.False(_backend.User.GetIsGdprAccepted());

        _backend.Launch();
        Host.Advance(1);
        Assert.False(_backend.Registry.PopupController.IsPopupActive());
    }

    [Fact]
    public void Accept_LetsTheWaitingEventsAndTheCountryLookupGo()
    {
        var popup = FirstStart();
        PopupClicks.Click(Host, popup.GameObject, "AcceptButton");
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserSetCountry()));
        // The one line is the click sent in FirstStart while the question was open: it was held
        // back, not lost, and written once.
        Assert.Equal(1, EngineLines("clicked"));
        Assert.Single(_backend.Http.To("/geo"));
        Assert.True(_backend.User.GetIsGdprAccepted());
    }

    [Fact]
    public void ClosedWithoutAnAnswer_ItIsAskedAgainAtTheNextStart()
    {
        FirstStart();
        // Going back closes the popup but stores no answer, which is why, unlike a decline, the
        // question returns at the next launch.
        _backend.Registry.PopupController.ActivePopup!.OnBackPressed();
        Host.Advance(1);
        Assert.False(_backend.Registry.PopupController.IsPopupActive()); // not again this session
        Assert.False(_backend.User.IsGdprAnswered());

        _backend.Launch();
        Assert.True(_backend.StepUntil(() => _backend.Registry.PopupController.ActivePopup is GDPRPopup, 2));
    }
}
