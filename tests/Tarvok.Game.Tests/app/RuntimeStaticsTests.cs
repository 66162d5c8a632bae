/*
 * Uses the game's static members in three situations: on a thread with no current runtime, under a
 * bare runtime that holds no game, and with two full games taking turns on one thread. The first
 * is driven by the table Uses, which pairs each member's name with a small access to it. The last
 * relies on the In helpers, which make one game's runtime current for a single call and then end
 * that scope. Interleaving the two games that way would expose anything that leaked from one to
 * the other.
 */
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Tests.Play;
using Tarvok.Game.Tests.Rewards;

namespace Tarvok.Game.Tests.App;

/// <summary>The game's static members: what they hold belongs to the runtime current on the thread.</summary>
public sealed class RuntimeStaticsTests
{
    /// <summary>
    /// Each key is both the theory's argument and the expected start of the error message, so it
    /// must match the text the member reports, odd spelling included. Adding or removing an event
    /// handler and calling TryGetInstance are expected to throw here as well.
    /// </summary>
    private static readonly Dictionary<string, Action> Uses = new()
    {
        ["ControllerManager.Instance"] = () => _ = ControllerManager.Instance,
        ["ControllerManager.OrginalResolution"] = () => _ = ControllerManager.OrginalResolution,
        ["GameController.Instance"] = () => GameController.TryGetInstance(out _),
        ["PlayerController.Instance"] = () => _ = PlayerController.Instance,
        ["GameConfig.Instance"] = () => _ = GameConfig.Instance,
        ["MaterialController.Instance"] = () => _ = MaterialController.Instance,
        ["StoreController.Instance"] = () => _ = StoreController.Instance,
        ["GameController.StateChanged"] = () => GameController.StateChanged += _ => { },
        ["PlayerController.Dead"] = () => PlayerController.Dead -= () => { },
        ["FireBehaviour.FireExtinguished"] = () => FireBehaviour.FireExtinguished += () => { },
        ["StorePageUI.CloseTheStore"] = () => StorePageUI.CloseTheStore += () => { },
    };

    /// <summary>
    /// Hands over just the names, which the test runner can display and serialise; the delegates
    /// are looked up inside the test.
    /// </summary>
    public static TheoryData<string> Members() => new(Uses.Keys);

    [Theory]
    [MemberData(nameof(Members))]
    public void AStaticUsedWithNoCurrentRuntime_FailsNamingItself(string member)
    {
        Exception? thrown = null;
        // A thread of its own: nothing made a runtime current there.
        var thread = new Thread(() => thrown = Record.Exception(Uses[member]));
        // Record.Exception catches on the new thread itself, because an exception left unhandled
        // there would end the whole test process. Join makes sure the result is written before it
        // is read.
        thread.Start();
        thread.Join();

        var error = Assert.IsType<InvalidOperationException>(thrown);
        Assert.StartsWith($"{member} used with no current runtime", error.Message);
    }

    [Fact]
    public void AnInstanceTheRuntimeHasNot_SaysWhereItComesFrom_AndTryGetSaysNo()
    {
        // No game is launched into this runtime, so neither controller exists. Instance then
        // throws, while TryGetInstance returns false; with no runtime at all, it throws too.
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        using var current = runtime.MakeCurrent();

        var error = Assert.Throws<InvalidOperationException>(() => GameController.Instance);
        Assert.Equal("GameController.Instance used while the current runtime has none: the gameplay scene creates it.", error.Message);
        Assert.False(GameController.TryGetInstance(out _));
        Assert.False(ControllerManager.TryGetInstance(out _));
    }

    [Fact]
    public void TwoGamesOnOneThread_KeepTheirOwnRegistries_Events_AndPopupCompletions()
    {
        // Different start levels let the assertions tell the two games apart.
        using var a = new GameplayFixture(new GameLaunchOptions { StartLevel = 1 });
        using var b = new GameplayFixture(new GameLaunchOptions { StartLevel = 2 });
        var registryA = In(a, () => ControllerManager.Instance);
        var registryB = In(b, () => ControllerManager.Instance);
        Assert.NotSame(registryA, registryB);
        Assert.Equal((1, 2), (In(a, () => GameController.Instance.CurrentLevel), In(b, () => GameController.Instance.CurrentLevel)));

        var statesOfA = new List<GameState>();
        // The handler is added while a is current, so b's change to playing must not reach it. The
        // later tap in a gives exactly one entry, which proves that the handler was attached and
        // the empty list meant something.
        In(a, () => GameController.StateChanged += statesOfA.Add);
        In(b, () => b.Game._mainMenuPageUi.OnTapToPlayClicked());
        Assert.Empty(statesOfA);
        In(a, () => a.Game._mainMenuPageUi.OnTapToPlayClicked());
        Assert.Equal([GameState.Playing], statesOfA);

        // Each game's rate-us popup answers its own request, though the completion slot is one for every copy.
        var completed = new List<string>();
        // b asks last, so a slot shared by the whole process would hold b's callback, and the
        // click in a would add "b" to the list.
        In(a, () => registryA.PopupController.ShowRateUsPopup(() => completed.Add("a")));
        In(b, () => registryB.PopupController.ShowRateUsPopup(() => completed.Add("b")));
        // Both games move 3.2 seconds on, past the RateUsNoThanksShowTime of 3, so both popups
        // stand at the same point and just the click in a separates them.
        a.Host.Advance(3.2);
        b.Host.Advance(3.2);
        PopupClicks.Click(a.Host, registryA.PopupController.ActivePopup!.GameObject, "NoThanksButton");
        a.Host.Advance(0.5);
        Assert.Equal(["a"], completed);
        // b's popup is still open and unanswered after a's has completed.
        Assert.IsType<RateUsPopup>(registryB.PopupController.ActivePopup);
    }

    /// <summary>
    /// The scope ends when the method returns or throws, so the value read is used afterwards
    /// without that game being current through this call.
    /// </summary>
    private static T In<T>(GameplayFixture game, Func<T> read)
    {
        using var current = game.Runtime.MakeCurrent();
        return read();
    }

    private static void In(GameplayFixture game, Action act)
    {
        using var current = game.Runtime.MakeCurrent();
        act();
    }
}
