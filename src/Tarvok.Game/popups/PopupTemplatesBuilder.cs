using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Competition;
using Tarvok.Game.Play;
using Tarvok.Game.Rewards;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Popups;

/// <summary>Builds the template of every popup kind this layer shows and sets it on the manager.</summary>
public static class PopupTemplatesBuilder
{
    public static void Build(Runtime runtime, PopupController controller)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(controller);
        controller.NoGoldWarningPopup = StorePopupBuilder.NoGoldWarning(runtime);
        controller.RateUsPopup = RateUsPopupBuilder.Build(runtime);
        controller.SettingsPopup = ProfilePopupsBuilder.Settings(runtime);
        controller.NicknamePopup = ProfilePopupsBuilder.Nickname(runtime);
        controller.SuggestionPopup = ProfilePopupsBuilder.Suggestion(runtime);
        controller.GDPRPopup = ProfilePopupsBuilder.Privacy(runtime);
        controller.LegalPagePopup = ProfilePopupsBuilder.LegalPage(runtime);
        controller.SocialPopup = ProfilePopupsBuilder.Social(runtime);
        controller.FacebookAlertPopup = ProfilePopupsBuilder.FacebookAlert(runtime);
        controller.ProgressLevelCompletedPopup = NoticePopupsBuilder.Progress(runtime);
        controller.MaxLevelPopup = NoticePopupsBuilder.MaxLevel(runtime);
        controller.NoConnectionPopup = NoticePopupsBuilder.NoConnection(runtime);
        controller.DevPagePopup = NoticePopupsBuilder.DevPage(runtime, CountLevels);
        controller.DailyRewardPopup = RewardPopupsBuilder.DailyReward(runtime);
        controller.FindOpponentPopup2 = FindOpponentPopupBuilder.Build(runtime, 2);
        controller.FindOpponentPopup4 = FindOpponentPopupBuilder.Build(runtime, 4);
        controller.FindOpponentPopup8 = FindOpponentPopupBuilder.Build(runtime, 8);
        controller.LeaderboardPopup = LeaderboardPopupBuilder.Build(runtime);
    }

    // The level scene knows its levels; elsewhere the shipped files are counted. Static, so that the
    // page's copies may call it: a lambda capturing the runtime could not be copied with the template.
    private static int CountLevels() =>
        GameController.TryGetInstance(out var game) && !game.IsDestroyed ? game._levelsDictionary.Count
            : LevelLibrary.Load(LevelLibrary.ShippedFolder, ControllerManager.RequireInstance().Runtime.Log).Count;
}
