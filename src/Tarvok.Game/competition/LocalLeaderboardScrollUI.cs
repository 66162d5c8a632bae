/*
 * Ties the shared list logic of LeaderboardList to the controller's country ranks, and lays out a
 * short board that may have gaps.
 */
using Tarvok.Engine.UI;

namespace Tarvok.Game.Competition;

/// <summary>The country board's list; with few rows it scrolls elastically over the ranks it holds among the first 21.</summary>
public sealed class LocalLeaderboardScrollUI : LeaderboardList
{
    protected override int MinReceived => _controller.MinReceivedLocalOrder;
    protected override int MaxReceived => _controller.MaxReceivedLocalOrder;
    protected override int MyOrder => _controller.MyLocalOrder;
    protected override int HeldCount => _controller.GetLocalLeaderboardCount();
    protected override Player? GetPlayer(int order) => _controller.GetLocalPlayer(order);
    protected override void RequestMore(int first, int last) => _controller.GetMoreLocalLeaderboard(first, last);

    protected override void LayOutFew(int count)
    {
        ScrollRect.MovementType = ScrollMovementType.Elastic;
        int placed = 0;
        // Missing ranks are skipped and the rest close up: with 1, 3 and 7 held, they take slots
        // 0, 1 and 2. The height therefore follows placed, not count.
        for (int r = 1; r <= 21; r++)
        {
            if (GetPlayer(r) is null) continue;
            Place(AddRow(), placed++, r);
        }
        ContentParent.SizeDelta = new(ContentParent.SizeDelta.X, LeaderboardItemHeight * placed);
    }
}
