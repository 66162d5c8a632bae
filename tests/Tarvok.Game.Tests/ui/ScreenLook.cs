/*
 * Takes snapshots of a running game and puts the differences between two of them into short lines.
 * Take reads the controllers and the runtime, while Walk and PagesShown collect the visible parts
 * and pages by name. ChangesSince is called on the later look with the earlier one as its
 * argument. Both looks must come from the same game, because sounds, haptics, links and requests
 * are running totals that are compared by their growth.
 */
using Tarvok.Engine;
using Tarvok.Engine.Audio;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Tests.Ui;

/// <summary>
/// What a player can tell about the game at one moment: the scene, the popup and pages shown, the
/// run's state, the gold, what the shown screen displays, and the sounds, haptics, analytics events,
/// links and requests it has made so far. Two looks compared say what a press changed.
/// </summary>
internal sealed record ScreenLook(
    string Scene, object? SceneObject, string? Popup, IReadOnlySet<string> Pages, GameState? State, int? Level, int Gold, float? RiderX,
    int Sounds, int Haptics, long AnalyticsBytes, int Links, IReadOnlyList<string> Requests,
    IReadOnlyDictionary<string, string> Texts, IReadOnlySet<string> Shown)
{
    public static ScreenLook Take(ButtonPressGame game, GameObject? screen)
    {
        var rt = game.Runtime;
        var registry = ControllerManager.Instance;
        // A destroyed run leaves State and Level null, while SceneObject below takes the instance
        // even then, as it is compared by reference.
        var run = GameController.TryGetInstance(out var g) && !g.IsDestroyed ? g : null;
        var texts = new Dictionary<string, string>();
        var shown = new HashSet<string>();
        // A missing, destroyed or inactive screen leaves both collections empty, which
        // ChangesSince reports as the screen being gone.
        if (screen is { IsDestroyed: false } && screen.ActiveInHierarchy)
            Walk(screen.Transform, "", texts, shown);
        var analytics = rt.Analytics.FilePath;
        return new ScreenLook(
            rt.Scenes.ActiveScene.Name, GameController.TryGetInstance(out var sceneRun) ? sceneRun : null,
            registry.PopupController.ActivePopup?.GetType().Name,
            PagesShown(rt),
            run?.GameState,
            run?.CurrentLevel,
            registry.UserController.GetGold(),
            PlayerController.TryGetInstance(out var rider) && !rider.IsDestroyed ? rider.PlayerTransform.Position.X : null,
            (rt.Audio as SilentAudioPlayer)?.PlayCount ?? 0,
            rt.Haptics.TotalRequests,
            File.Exists(analytics) ? new FileInfo(analytics).Length : 0,
            game.Links.Count,
            game.Backend.Http.Exchanges.Select(e => e.Request.Url.AbsolutePath).ToList(),
            texts, shown);
    }

    /// <summary>The changes from <paramref name="before"/> to this look, one line each ("popup SettingsPopup", "shown Card/Mark").</summary>
    public IReadOnlyList<string> ChangesSince(ScreenLook before)
    {
        var changes = new List<string>();
        // Comparing the run by reference catches a scene that was opened again under the same
        // name.
        if (Scene != before.Scene || !ReferenceEquals(SceneObject, before.SceneObject)) changes.Add("scene " + Scene + " opened");
        if (Popup != before.Popup) changes.Add(Popup is null ? "popup " + before.Popup + " closed" : "popup " + Popup);
        foreach (var page in Pages.Except(before.Pages)) changes.Add("page " + page);
        foreach (var page in before.Pages.Except(Pages)) changes.Add("page " + page + " left");
        if (State != before.State) changes.Add("state " + State);
        if (Level != before.Level) changes.Add($"level {before.Level} → {Level}");
        if (Gold != before.Gold) changes.Add($"gold {before.Gold} → {Gold}");
        // Movement needs a rider in both looks and a shift above 0.5: from 3.0 to 3.4 is left out,
        // from 3.0 to 3.6 is reported.
        if (RiderX is { } x && before.RiderX is { } wasX && MathF.Abs(x - wasX) > 0.5f) changes.Add($"rider x {wasX:0.0} → {x:0.0}");
        if (Sounds > before.Sounds) changes.Add("sound");
        if (Haptics > before.Haptics) changes.Add("haptic");
        if (AnalyticsBytes > before.AnalyticsBytes) changes.Add("analytics event");
        if (Links > before.Links) changes.Add("link opened");
        // The list only grows, so skipping the earlier count leaves the new requests; a path asked
        // for several times is named once.
        foreach (var path in Requests.Skip(before.Requests.Count).Distinct()) changes.Add("request " + path);
        // Without this early return, a closed screen would be followed by a "hidden" line for its
        // outermost parts.
        if (Shown.Count == 0 && before.Shown.Count > 0)
        {
            changes.Add("screen gone");
            return changes;
        }
        foreach (var path in Outermost(Shown.Except(before.Shown))) changes.Add("shown " + path);
        foreach (var path in Outermost(before.Shown.Except(Shown))) changes.Add("hidden " + path);
        // A text is compared only if its path had one before; a part that has just appeared is
        // covered by its "shown" line.
        foreach (var (path, text) in Texts)
            if (before.Texts.TryGetValue(path, out var old) && old != text) changes.Add($"text {path}: {Short(old)} → {Short(text)}");
        return changes;
    }

    // A part shown with everything under it is one change, not one per child.
    private static IEnumerable<string> Outermost(IEnumerable<string> paths)
    {
        // For "Card", "Card/Mark" and "Card2" this yields "Card" and "Card2": the added slash
        // stops a mere name prefix from counting as a parent.
        var set = paths.ToHashSet();
        return set.Where(p => !set.Any(other => p.StartsWith(other + "/", StringComparison.Ordinal))).Order(StringComparer.Ordinal);
    }

    /// <summary>
    /// Line breaks become spaces so that a change stays on one line; a text of 31 characters is cut
    /// to 30 and an ellipsis.
    /// </summary>
    private static string Short(string text) => text.Length <= 30 ? text.Replace('\n', ' ') : text[..30].Replace('\n', ' ') + "…";

    private static void Walk(Transform t, string path, Dictionary<string, string> texts, HashSet<string> shown)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // Skipping an inactive child skips its whole subtree, so a recorded path has active
            // parents all the way up to the screen.
            if (!child.GameObject.ActiveSelf) continue;
            var childPath = ButtonPressGame.Step(path, child);
            shown.Add(childPath);
            // A disabled Text still counts as a shown part, but its words are not recorded.
            if (child.GameObject.GetComponent<Text>() is { Enabled: true } text) texts[childPath] = text.Value;
            Walk(child, childPath, texts, shown);
        }
    }

    private static HashSet<string> PagesShown(Runtime rt)
    {
        var pages = new HashSet<string>();
        foreach (var root in rt.Scenes.ActiveScene.RootObjects)
        {
            if (!root.ActiveSelf) continue;
            // A page on its own canvas (the race's result, the pause page with its card in "Page").
            if (root.Name.EndsWith("Page", StringComparison.Ordinal) && root.GetComponent<Canvas>() is { Enabled: true }
                && root.Transform.Find("Page") is not { GameObject.ActiveSelf: false })
                pages.Add(root.Name);
            for (int i = 0; i < root.Transform.ChildCount; i++)
            {
                var child = root.Transform.GetChild(i).GameObject;
                // PausePage is left out here because its inner "Page" card also ends in "Page" and
                // would be listed as a second page.
                if (root.Name != "PausePage" && child.ActiveSelf && child.Name.EndsWith("Page", StringComparison.Ordinal)) pages.Add(child.Name);
            }
        }
        return pages;
    }
}
