using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;
using Tarvok.Game.Tests.Backend;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Ui;

/// <summary>
/// The real game launched headless into the level scene against a fake service that answers every
/// call a screen makes (both leaderboards with different riders, gifts ready, a tournament, tickets),
/// with the means to reach each screen and press its buttons through the pointer, as a player would.
/// </summary>
internal sealed class ButtonPressGame : IDisposable
{
    public const string MyId = "u-7";
    private const int Now = 1_700_000_000;

    public FakeBackend Backend { get; } = new();
    public List<string> Links { get; } = new();

    public HeadlessHost Host => Backend.App.Host;
    public Runtime Runtime => Host.Runtime;
    public ControllerManager Registry => Backend.Registry;
    public PopupController Popups => Registry.PopupController;
    public GameController Game => GameController.Instance;

    public void Dispose() => Backend.Dispose();

    /// <summary>Launches into the level scene's main menu, signed in; with <paramref name="autoplay"/> the pilot flies.</summary>
    public ButtonPressGame Launch(bool autoplay = false)
    {
        Serve();
        Backend.Launch(autoplay: autoplay);
        Runtime.Application.LinkOpener = link => { Links.Add(link); return true; };
        Assert.True(Backend.StepUntil(() => Backend.User.IsUserLoggedIn && GameController.TryGetInstance(out _)), "not signed in");
        Host.Advance(0.5); // the menu laid out and its counters settled
        return this;
    }

    private void Serve()
    {
        Backend.ServeAccount(id: MyId, gold: 500);
        // Both gifts ready: ten crowns collected and both times passed.
        Backend.Routes[NetworkController.LoginUrl] = _ => FakeBackend.Json(new LoginResponseDTO
        {
            success = true, jwt = "jwt-" + MyId, nickname = "Guest12345", country = "tr", gold = 500, trophy = 40, currentTime = Now,
            nextFreeGiftTime = Now - 10, nextCrownGiftTime = Now - 10, crownLevel = 10, tournamentId = "t-1", minVersion = 1,
        });
        Backend.Routes[NetworkController.GetMainPageUrl] = _ => Backend.Signed(new GetMainPageResponseDTO
        {
            success = true, myTrophy = 40, endDate = Now + 86_400, serverTime = Now,
            leaderboard = Riders("World", "de"), countryLeaderboard = Riders("Home", "tr"),
        }, MyId);
        Backend.Routes[NetworkController.JoinTournamentURL] = _ => Backend.Signed(new JoinTournamentResponseDTO
        {
            success = true, tournamentId = "t-1", groupId = "g", endDate = Now + 3600,
            leaderboard = Enumerable.Range(1, 5).Select(r => new TournamentLeaderboardDTO
            {
                tournamentId = "t-1", groupId = "g", userId = r == 3 ? MyId : "p" + r, nickname = "Cup" + r, country = "de", earnedCrown = 100 - r,
            }).ToList(),
        }, MyId);
        Backend.Routes[NetworkController.ClaimFreeGiftUrl] = _ => Backend.Signed(new ClaimFreeGiftResponseDTO
        {
            success = true, gold = 850, rewardedGold = 350, currentTime = Now, nextFreeGiftTime = Now + 14_400,
        }, MyId);
        Backend.Routes[NetworkController.ClaimCrownGiftUrl] = _ => Backend.Signed(new ClaimCrownGiftResponseDTO
        {
            success = true, gold = 1500, rewardedGold = 1000, currentTime = Now, nextCrownGiftTime = Now + 86_400,
        }, MyId);
        Backend.Routes[NetworkController.GiveGoldURL] = _ => Backend.Signed(new GiveGoldResponseDTO { success = true, gold = 600 }, MyId);
        Backend.Routes["/base/support-ticket"] = _ => FakeBackend.Json(new SyncResponseDTO { success = true, data = "ticket 9" });
    }

    private static List<PlayerDTO> Riders(string name, string country) =>
        Enumerable.Range(1, 12).Select(r => new PlayerDTO { _id = "p" + r, order = r, nickname = name + r, trophy = 1000 - r, country = country }).ToList();

    /// <summary>Runs frames for <paramref name="seconds"/> of game time (the pilot, if any, flying on).</summary>
    public void Wait(double seconds = 0.6) => Host.Advance(seconds);

    public bool WaitUntil(Func<bool> condition, double seconds = 5) => Host.StepUntil(condition, seconds);

    /// <summary>Shows a popup as the game does and waits for its opening; returns the shown copy.</summary>
    public GameObject ShowPopup(Action<PopupController> show)
    {
        show(Popups);
        Assert.True(WaitUntil(() => Popups.ActivePopup is not null, 3), "the popup did not open");
        Wait(Popup.ShowSeconds + 0.1);
        return Popups.ActivePopup!.GameObject;
    }

    /// <summary>
    /// The buttons under <paramref name="screen"/> a player can see and reach now: drawn this frame, with
    /// their centre on the screen and inside whatever mask clips them. Keyed by path under the screen.
    /// </summary>
    public IReadOnlyDictionary<string, (Button Button, Vector2 At)> VisibleButtons(GameObject screen)
    {
        var drawn = new Dictionary<Graphic, Rect>();
        foreach (ref readonly var item in Runtime.UI.DrawList.Items)
        {
            if (item.Kind != UIDrawKind.Image || item.IsWorldSpace) continue;
            var rect = item.ScreenRect;
            if (item.HasClip) rect = Intersect(rect, item.ClipRect);
            if (rect.Width > 0 && rect.Height > 0) drawn[item.Graphic] = rect;
        }
        var visible = new Dictionary<string, (Button, Vector2)>();
        var screenRect = new Rect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height);
        foreach (var button in screen.GetComponentsInChildren<Button>())
        {
            var graphic = button.TargetGraphic ?? button.GameObject.GetComponent<Graphic>();
            if (graphic is null || !drawn.TryGetValue(graphic, out var rect) || !screenRect.Contains(rect.Center)) continue;
            visible[PathOf(button.GameObject, screen)] = (button, rect.Center);
        }
        return visible;
    }

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.FromMinMax(Vector2.Max(a.Min, b.Min), Vector2.Max(Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max)));

    /// <summary>The path of <paramref name="go"/> under <paramref name="root"/>; copies of one row are told apart by their place, "StoreElement[2]".</summary>
    public static string PathOf(GameObject go, GameObject root)
    {
        var chain = new List<Transform>();
        for (var t = go.Transform; t.GameObject != root && t.Parent is not null; t = t.Parent) chain.Add(t);
        chain.Reverse();
        return chain.Aggregate("", Step);
    }

    public static string Step(string path, Transform child)
    {
        var name = child.GameObject.Name;
        var parent = child.Parent!;
        int same = 0, place = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.Name != name) continue;
            same++;
            if (parent.GetChild(i) == child) place = same;
        }
        if (same > 1) name += $"[{place}]";
        return path.Length == 0 ? name : path + "/" + name;
    }

    /// <summary>Presses and releases the pointer at <paramref name="at"/> (screen pixels), one frame each.</summary>
    public void Press(Vector2 at)
    {
        Runtime.Input.SetPointer(at, held: true);
        Host.Step();
        Runtime.Input.SetPointer(at, held: false);
        Host.Step();
    }

    /// <summary>Types <paramref name="text"/> into the input field at <paramref name="path"/>, focused by a press on it.</summary>
    public void Type(GameObject screen, string path, string text)
    {
        var field = screen.GetComponentsInChildren<InputField>().Single(f => PathOf(f.GameObject, screen) == path);
        var graphic = field.GameObject.GetComponent<Graphic>()!;
        Rect? drawn = null;
        foreach (ref readonly var item in Runtime.UI.DrawList.Items)
            if (item.Graphic == graphic) drawn = item.ScreenRect;
        Assert.True(drawn.HasValue, $"the field '{path}' is not drawn");
        Press(drawn.Value.Center);
        Runtime.Input.AddText(text);
        Host.Step();
    }

    /// <summary>Presses the visible button at <paramref name="path"/> under <paramref name="screen"/>.</summary>
    public void Press(GameObject screen, string path)
    {
        var buttons = VisibleButtons(screen);
        Assert.True(buttons.TryGetValue(path, out var button), $"no visible button '{path}' (visible: {string.Join(", ", buttons.Keys)})");
        Press(button.At);
    }
}
