/*
 * Ties the shared list logic of LeaderboardList to the controller's global ranks, and lays out a
 * board too short to scroll.
 */
using Tarvok.Engine.UI;

namespace Tarvok.Game.Competition;

/// <summary>The global board's list; with few rows it stands still, ranks 1 … n top to bottom.</summary>
public sealed class LeaderboardScrollUI : LeaderboardList
{
    protected override int MinReceived => _controller.MinReceivedGlobalOrder;
    protected override int MaxReceived => _controller.MaxReceivedGlobalOrder;
    protected override int MyOrder => _controller.MyGlobalOrder;
    protected override int HeldCount => _controller.GetGlobalLeaderboardCount();
    protected override Player? GetPlayer(int order) => _controller.GetGlobalPlayer(order);
    protected override void RequestMore(int first, int last) => _controller.GetMoreGlobalLeaderboard(first, last);

    /// <summary>
    /// Takes the ranks as unbroken from 1: rank r goes to slot r - 1 without a check for a missing
    /// player. Three rows give a content three rows high.
    /// </summary>
    protected override void LayOutFew(int count)
    {
        ScrollRect.Vertical = false;
        for (int r = 1; r <= count; r++) Place(AddRow(), r - 1, r);
        ContentParent.SizeDelta = new(ContentParent.SizeDelta.X, LeaderboardItemHeight * count);
    }
}
