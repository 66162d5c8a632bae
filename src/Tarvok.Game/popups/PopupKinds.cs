/*
 * Ties each popup kind's name to its template slot, its builder and its show operation, in a table
 * filled once by static initialisation. The field initialisers run from top to bottom, and each
 * passes its row through Add, which refuses duplicates and appends to the list behind All.
 * PopupTemplatesBuilder walks All for every scene, calls BuildTemplate and stores the result under
 * the row's slot. PopupController.Show later finds the template by that slot. Slots and operations
 * are written with nameof, so renaming a controller member without its row fails to compile.
 */
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Play;
using Tarvok.Game.Rewards;

namespace Tarvok.Game.Popups;

/// <summary>
/// Every popup kind, one row each, in the order the templates are built. The popup layer builds a
/// template for every row, the manager shows a kind by its row, and the screenshot tool and the button
/// tests take their list of popups from here.
/// </summary>
public static class PopupKinds
{
    /// <summary>
    /// Has to stay above the rows: static initialisers run in textual order, so a row placed higher
    /// would call Add while this is still null, and the type would fail to initialise. All wraps
    /// this same list, so it starts empty and shows each row as it is added.
    /// </summary>
    private static readonly List<PopupKind> Rows = new();

    /// <summary>Every row, in the order below.</summary>
    public static IReadOnlyList<PopupKind> All { get; } = Rows.AsReadOnly();

    /// <summary>
    /// Both overloads of the show operation give the same nameof string. The example takes the one
    /// with an amount, so Init(239) runs on the new popup; the overload without arguments shows it
    /// with no set-up.
    /// </summary>
    public static readonly PopupKind NoGoldWarning = Add(new("no-gold", nameof(PopupController.NoGoldWarningPopup), StorePopupBuilder.NoGoldWarning)
    {
        Operation = nameof(PopupController.ShowNoGoldWarningPopup), ShowExample = p => p.ShowNoGoldWarningPopup(239),
    });

    public static readonly PopupKind RateUs = Add(new("rate-us", nameof(PopupController.RateUsPopup), RateUsPopupBuilder.Build)
    {
        Operation = nameof(PopupController.ShowRateUsPopup), ShowExample = p => p.ShowRateUsPopup(() => { }),
    });

    public static readonly PopupKind Settings = Add(new("settings", nameof(PopupController.SettingsPopup), ProfilePopupsBuilder.Settings)
    {
        Operation = nameof(PopupController.ShowSettingsPopup), ShowExample = p => p.ShowSettingsPopup(),
    });

    public static readonly PopupKind Nickname = Add(new("nickname", nameof(PopupController.NicknamePopup), ProfilePopupsBuilder.Nickname)
    {
        Operation = nameof(PopupController.ShowNicknamePopup), ShowExample = p => p.ShowNicknamePopup(() => { }),
    });

    /// <summary>
    /// The tool name and the slot are independent: this row is "support" to tools but fills the
    /// SuggestionPopup slot.
    /// </summary>
    public static readonly PopupKind Suggestion = Add(new("support", nameof(PopupController.SuggestionPopup), ProfilePopupsBuilder.Suggestion)
    {
        Operation = nameof(PopupController.ShowSuggestionPopup), ShowExample = p => p.ShowSuggestionPopup(),
    });

    public static readonly PopupKind Privacy = Add(new("privacy", nameof(PopupController.GDPRPopup), ProfilePopupsBuilder.Privacy)
    {
        Operation = nameof(PopupController.ShowGDPRPopup), ShowExample = p => p.ShowGDPRPopup(),
    });

    /// <summary>
    /// The example passes ShowGDPRPopup as returnTo, so the page has a real popup to go back to.
    /// </summary>
    public static readonly PopupKind LegalPage = Add(new("legal-page", nameof(PopupController.LegalPagePopup), ProfilePopupsBuilder.LegalPage)
    {
        Operation = nameof(PopupController.ShowLegalPagePopup),
        ShowExample = p => p.ShowLegalPagePopup(LegalDocument.PrivacyPolicy, p.ShowGDPRPopup),
    });

    public static readonly PopupKind Social = Add(new("social", nameof(PopupController.SocialPopup), ProfilePopupsBuilder.Social)
    {
        Operation = nameof(PopupController.ShowSocialPopup), ShowExample = p => p.ShowSocialPopup(),
    });

    /// <summary>
    /// Without an Operation, Show throws an ArgumentException for this row, yet its template is
    /// still built and set in every scene.
    /// </summary>
    public static readonly PopupKind FacebookAlert = Add(new("social-sign-in", nameof(PopupController.FacebookAlertPopup), ProfilePopupsBuilder.FacebookAlert));

    /// <summary>
    /// With ShowsBackdrop false, Create skips switching DarkImage on. Show closes the previous
    /// popup with closeDark false, so a backdrop that is already lit stays lit.
    /// </summary>
    public static readonly PopupKind Progress = Add(new("progress", nameof(PopupController.ProgressLevelCompletedPopup), NoticePopupsBuilder.Progress)
    {
        Operation = nameof(PopupController.ShowProgressLevelCompletedPopup), ShowsBackdrop = false,
        ShowExample = p => p.ShowProgressLevelCompletedPopup(12, () => { }),
    });

    public static readonly PopupKind MaxLevel = Add(new("max-level", nameof(PopupController.MaxLevelPopup), NoticePopupsBuilder.MaxLevel)
    {
        Operation = nameof(PopupController.ShowMaxLevelPopup), ShowExample = p => p.ShowMaxLevelPopup(() => { }),
    });

    public static readonly PopupKind NoConnection = Add(new("no-connection", nameof(PopupController.NoConnectionPopup), NoticePopupsBuilder.NoConnection)
    {
        Operation = nameof(PopupController.ShowNoConnectionPopup), ShowExample = p => p.ShowNoConnectionPopup(),
    });

    /// <summary>
    /// DevPage takes a second argument, so a lambda adapts it to BuildTemplate. CountLevels is
    /// handed over as a delegate, not called here.
    /// </summary>
    public static readonly PopupKind DevPage = Add(new("developer", nameof(PopupController.DevPagePopup), runtime => NoticePopupsBuilder.DevPage(runtime, CountLevels))
    {
        Operation = nameof(PopupController.ShowDevPagePopup), ShowExample = p => p.ShowDevPagePopup(),
    });

    // Two days running: DAY 3 lit, once the loader has gone.
    public static readonly PopupKind DailyReward = Add(new("daily", nameof(PopupController.DailyRewardPopup), RewardPopupsBuilder.DailyReward)
    {
        Operation = nameof(PopupController.ShowDailyRewardPopup), ShowExample = p => p.ShowDailyRewardPopup(2, _ => { }),
        SettleSeconds = DailyRewardPopup.LoaderSeconds + 0.6f,
    });

    /// <summary>
    /// The size passed here must also be a case in ShowFindOpponentPopup. That switch knows 8 and 2
    /// and sends any other number to the template for 4, so a row for 6 would show the wrong card
    /// until a case is added.
    /// </summary>
    public static readonly PopupKind FindOpponent2 = FindOpponent(2, nameof(PopupController.FindOpponentPopup2));
    public static readonly PopupKind FindOpponent4 = FindOpponent(4, nameof(PopupController.FindOpponentPopup4));
    public static readonly PopupKind FindOpponent8 = FindOpponent(8, nameof(PopupController.FindOpponentPopup8));

    public static readonly PopupKind Leaderboard = Add(new("leaderboard", nameof(PopupController.LeaderboardPopup), LeaderboardPopupBuilder.Build)
    {
        Operation = nameof(PopupController.ShowLeaderboardPopup), ShowExample = p => p.ShowLeaderboardPopup(),
    });

    private static PopupKind Add(PopupKind kind)
    {
        // Runs before the row is added, so a row never matches itself. A repeated slot would let
        // SetTemplate replace the earlier kind's template; a shared Operation is allowed, as the
        // find-opponent rows have. The exception surfaces as a TypeInitializationException on
        // first use of this class.
        if (Rows.Exists(k => k.Name == kind.Name || k.Template == kind.Template))
            throw new InvalidOperationException($"Popup kind '{kind.Name}' ({kind.Template}) is listed twice.");
        Rows.Add(kind);
        // Returned so that the field and All hold the same instance.
        return kind;
    }

    // One template per race size, each shown by the same operation.
    private static PopupKind FindOpponent(int participants, string template) =>
        Add(new($"find-opponent-{participants}", template, runtime => FindOpponentPopupBuilder.Build(runtime, participants))
        {
            Operation = nameof(PopupController.ShowFindOpponentPopup), ShowExample = p => p.ShowFindOpponentPopup(participants),
        });

    // The level scene knows its levels; elsewhere the shipped files are counted. Static, so that the
    // page's copies may call it: a lambda capturing the runtime could not be copied with the template.
    private static int CountLevels() =>
        GameController.TryGetInstance(out var game) && !game.IsDestroyed ? game._levelsDictionary.Count
            : LevelFiles.Load(LevelFiles.ShippedFolder, ControllerManager.Instance.Runtime.Log).Count;
}
