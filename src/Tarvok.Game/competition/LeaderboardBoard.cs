using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Competition;

/// <summary>
/// One trophy board held by rank: the rows received so far, the window of ranks they cover and the
/// rank of the player's own row. The main page is merged with the player's own row placed by trophies;
/// further pages are taken at the ranks the backend gives. A rank already held keeps its row.
/// </summary>
public sealed class LeaderboardBoard
{
    /// <summary>The nickname a page shows for the player's own backend row, which is not the highlighted one.</summary>
    public const string OwnRowOnPageNickname = "Guest38532";

    private readonly Dictionary<int, Player> _rows = new();

    public int MinReceived { get; private set; } = int.MaxValue;
    public int MaxReceived { get; private set; } = int.MinValue;
    public int MyOrder { get; private set; }
    public int Count => _rows.Count;

    /// <summary>The row at <paramref name="order"/>, or none when that rank is not held.</summary>
    public Player? Get(int order) => _rows.GetValueOrDefault(order);

    public void Clear()
    {
        _rows.Clear();
        MinReceived = int.MaxValue;
        MaxReceived = int.MinValue;
    }

    /// <summary>Merges a main-page list, in rank order, with the player's own row <paramref name="me"/> placed ahead of every equal trophy count.</summary>
    public void Merge(IEnumerable<PlayerDTO> entries, Player me)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(me);
        bool placed = false, seen = false;
        foreach (var entry in entries)
        {
            var row = Player.From(entry);
            if (!placed && me.Trophy >= entry.trophy)
            {
                me.Order = seen ? entry.order - 1 : entry.order;
                MyOrder = me.Order;
                Add(me);
                placed = true;
            }
            if (entry._id == me.Id)
            {
                seen = true;
                continue;
            }
            if (placed && !seen) row.Order++;
            else if (seen && !placed) row.Order--;
            Add(row);
        }
        if (placed) return;
        me.Order = MaxReceived == int.MinValue ? 1 : MaxReceived + 1;
        MyOrder = me.Order;
        Add(me);
    }

    /// <summary>Takes a page at the ranks the backend gave; the player's own backend row shows under a guest name.</summary>
    public void AddPage(IEnumerable<PlayerDTO> entries, string myId)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries)
        {
            var row = Player.From(entry);
            if (row.Id == myId) row.Nickname = OwnRowOnPageNickname;
            Add(row);
        }
    }

    private void Add(Player row)
    {
        if (_rows.TryAdd(row.Order, row)) row.MakeTexts();
        MinReceived = Math.Min(MinReceived, row.Order);
        MaxReceived = Math.Max(MaxReceived, row.Order);
    }
}
