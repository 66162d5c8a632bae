/*
 * Fills one row of the tournament list: TournamentScrollUI clones the row per member, activates
 * it, then calls Init with the member's list index plus one as rank.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Competition;

/// <summary>One member of a tournament group: rank, crowns earned, nickname, and for the top ten the reward.</summary>
public sealed class TournamentItem : Component
{
    public Text OrderText = null!;
    public Text GoldText = null!;
    public Text NickNameText = null!;
    public Text RewardText = null!;
    public GameObject Highlighter = null!;
    public GameObject RewardParent = null!;
    public bool IsMe;
    public int Order;

    public void Init(int order, int receivedGold, string nickname, bool isMe)
    {
        Order = order;
        OrderText.Value = NumberText.Rank(order);
        GoldText.Value = NumberText.Of(receivedGold);
        NickNameText.Value = NicknameText.Shown(nickname);
        Highlighter.SetActive(isMe);
        IsMe = isMe;
        // This only switches the reward on; from rank 11 the row keeps the active state it was
        // cloned with.
        if (order is >= 1 and <= 10) RewardParent.SetActive(true);
        // Uniform scale: ranks 1 to 3 get 1.18, rank 4 onward 0.95.
        RewardParent.Transform.LocalScale = new Vector3(order < 4 ? 1.18f : 0.95f);
        RewardText.Value = NumberText.Of(TournamentController.GetReward(order));
    }
}
