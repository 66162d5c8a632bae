/*
 * Fills a leaderboard row's texts, highlight and flag, by one of two ways. Show serves the
 * scrolling rows, which LeaderboardList reuses for other ranks, and takes texts already made on
 * the Player. Init formats loose values and serves the pinned copies of the player's row; it
 * leaves the row's visibility to the caller.
 */
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Competition;

/// <summary>One row of a leaderboard list: rank, flag, nickname and trophies, lit when it is the player's own.</summary>
public sealed class LeaderboardItem : Component
{
    public Text OrderText = null!;
    public Text TrophyText = null!;
    public Text NickNameText = null!;
    public GameObject Highlighter = null!;
    public Image FlagImage = null!;
    public bool IsMe;
    public int Order;

    public RectTransform Rect => RectTransform.Of(GameObject);

    public void Init(int order, int trophy, string nickname, string countryCode, bool isMe)
    {
        Order = order;
        IsMe = isMe;
        OrderText.Value = NumberText.Rank(order);
        TrophyText.Value = NumberText.Of(trophy);
        NickNameText.Value = NicknameText.Shown(nickname);
        if (Highlighter.ActiveSelf != isMe) Highlighter.SetActive(isMe);
        var registry = ControllerManager.Instance;
        // The player's own flag comes from the local profile, not from the code passed in; for
        // others a null code counts as empty.
        var code = isMe ? registry.UserController.GetCountryCode() : (countryCode ?? "").ToLowerInvariant();
        FlagImage.Sprite = registry.CountryFlagController.GetCountryFlag(code);
    }

    /// <summary>Shows <paramref name="player"/>, or hides the row when the rank is not held.</summary>
    public void Show(int order, Player? player)
    {
        // Set even when no player is held, because LeaderboardList works out the neighbouring
        // ranks from the Order of its end rows.
        Order = order;
        if (player is null)
        {
            // A recycled row may have been the player's own; clearing this keeps the list from
            // placing the pinned copies by a hidden row.
            IsMe = false;
            if (GameObject.ActiveSelf) GameObject.SetActive(false);
            return;
        }
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        Order = player.Order;
        IsMe = player.IsMyPlayer;
        OrderText.Value = player.RankText;
        TrophyText.Value = player.TrophyText;
        NickNameText.Value = NicknameText.Shown(player.Nickname);
        if (Highlighter.ActiveSelf != IsMe) Highlighter.SetActive(IsMe);
        var registry = ControllerManager.Instance;
        FlagImage.Sprite = registry.CountryFlagController.GetCountryFlag(IsMe ? registry.UserController.GetCountryCode() : player.FlagCode);
    }
}
