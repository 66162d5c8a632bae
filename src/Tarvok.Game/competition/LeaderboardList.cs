using System.Collections;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Color = Tarvok.Engine.Color;

namespace Tarvok.Game.Competition;

/// <summary>
/// A trophy board as a scrolling list of rows 27 units high. It waits for the boards, then lays out:
/// fewer than 20 rows stand still; with more, every held row gets an object, the list keeps the ends
/// of what is held at the view's edges and asks for the next 100 ranks there, recycles rows that leave
/// the view to the other end once pages widen the held ranks, and pins a copy of the player's own row to
/// the edge it has left by. The two boards differ only in the few-rows layout and where pages come from.
/// </summary>
public abstract class LeaderboardList : Component
{
    public const float LeaderboardItemHeight = 27f;

    /// <summary>The visible height: 13 rows.</summary>
    public const float ViewHeight = 351f;

    public const int PageSize = 100;

    public LeaderboardItem LeaderboardItem = null!;
    public RectTransform ContentParent = null!;
    public ScrollRect ScrollRect = null!;
    public LeaderboardItem TopFakeMe = null!;
    public LeaderboardItem BottomFakeMe = null!;
    public GameObject Preloader = null!;
    public Image CountryFlag = null!;

    protected int _itemCount = 21;
    protected LeaderboardItem? _myItem;
    public List<LeaderboardItem> LeaderboardItemList = new();
    protected bool _init;
    protected Player? _myPlayer;
    protected bool _limitedItem;
    protected LeaderboardController _controller = null!;

    public bool IsLaidOut => _init;
    public bool IsLimited => _limitedItem;
    public LeaderboardItem? MyItem => _myItem;

    protected abstract int MinReceived { get; }
    protected abstract int MaxReceived { get; }
    protected abstract int MyOrder { get; }
    protected abstract int HeldCount { get; }
    protected abstract Player? GetPlayer(int order);
    protected abstract void RequestMore(int first, int last);

    /// <summary>The rows of a board with fewer than 20 held.</summary>
    protected abstract void LayOutFew(int count);

    protected override void Awake()
    {
        var registry = ControllerManager.Instance;
        _controller = registry.LeaderboardController;
        StartCoroutine(ShowFlagOnceKnown(CountryFlag, registry.UserController));
    }

    /// <summary>The header flag, clear until the profile's country is known; checked once a second.</summary>
    public static IEnumerator ShowFlagOnceKnown(Image flag, UserController users)
    {
        while (users.GetCountryCode() == "unknown") yield return new WaitForSeconds(1f);
        flag.Sprite = ControllerManager.Instance.CountryFlagController.GetCountryFlag(users.GetCountryCode());
        flag.Color = Color.White;
    }

    protected override void Update()
    {
        if (!_init)
        {
            // While the server cannot be reached the popup says so; a spinner would promise rows that are not coming.
            if (!_controller.CurrentLeaderboardAvailable)
            {
                Preloader.SetActive(!_controller.IsMainPageFailing);
                return;
            }
            Preloader.SetActive(false);
            LayOut();
            _init = true;
        }
        if (_limitedItem) return;
        ClampEnds();
        Recycle();
        UpdatePinnedRows();
    }

    private void LayOut()
    {
        int n = HeldCount;
        if (n < _itemCount - 1)
        {
            _limitedItem = true;
            LayOutFew(n);
        }
        else
        {
            _itemCount = n;
            ScrollRect.MovementType = ScrollMovementType.Unrestricted;
            int b = MaxReceived - MyOrder - 15;
            for (int i = 0; i < n; i++) Place(AddRow(), i + b, MinReceived + i);
            // The player's own row starts in the middle of the view.
            int mine = MyOrder - MinReceived + b;
            ContentParent.AnchoredPosition = new(0, LeaderboardItemHeight * mine - (ViewHeight - LeaderboardItemHeight) / 2f);
        }
        if (_myPlayer is not null)
        {
            TopFakeMe.Init(_myPlayer.Order, _myPlayer.Trophy, _myPlayer.Nickname, _myPlayer.CountryCode, true);
            BottomFakeMe.Init(_myPlayer.Order, _myPlayer.Trophy, _myPlayer.Nickname, _myPlayer.CountryCode, true);
        }
        TopFakeMe.GameObject.SetActive(false);
        BottomFakeMe.GameObject.SetActive(false);
    }

    protected LeaderboardItem AddRow()
    {
        var row = Runtime.Instantiate(LeaderboardItem, ContentParent.Transform);
        row.GameObject.SetActive(true);
        LeaderboardItemList.Add(row);
        return row;
    }

    /// <summary>Puts <paramref name="row"/> at position <paramref name="k"/> and fills it from the rank <paramref name="order"/>.</summary>
    protected void Place(LeaderboardItem row, int k, int order)
    {
        row.Rect.AnchoredPosition = new(0, -LeaderboardItemHeight * k);
        Fill(row, order);
    }

    private void Fill(LeaderboardItem row, int order)
    {
        var player = GetPlayer(order);
        row.Show(order, player);
        if (player is { IsMyPlayer: true })
        {
            _myItem = row;
            _myPlayer = player;
        }
    }

    private float C => ContentParent.AnchoredPosition.Y;
    private static float P(LeaderboardItem row) => row.Rect.AnchoredPosition.Y;

    private void ClampEnds()
    {
        var top = LeaderboardItemList[0];
        var bottom = LeaderboardItemList[^1];
        if (top.Order == MinReceived && C + P(top) < 0)
        {
            ContentParent.AnchoredPosition = new(0, -P(top));
            ScrollRect.StopMovement();
            if (MinReceived == 1) return;
            RequestMore(Math.Max(1, MinReceived - PageSize), MinReceived - 1);
        }
        // The last held row rests on the bottom edge.
        else if (bottom.Order == MaxReceived && C + P(bottom) - LeaderboardItemHeight + ViewHeight > 0)
        {
            ContentParent.AnchoredPosition = new(0, LeaderboardItemHeight - ViewHeight - P(bottom));
            ScrollRect.StopMovement();
            RequestMore(MaxReceived + 1, MaxReceived + PageSize);
        }
    }

    private void Recycle()
    {
        var rows = LeaderboardItemList;
        while (true)
        {
            var top = rows[0];
            var bottom = rows[^1];
            LeaderboardItem moved;
            if (C + P(top) > 2 * LeaderboardItemHeight)
            {
                if (bottom.Order + 1 > MaxReceived) return;
                rows.RemoveAt(0);
                rows.Add(top);
                top.Rect.AnchoredPosition = new(0, P(bottom) - LeaderboardItemHeight);
                Fill(top, bottom.Order + 1);
                moved = top;
            }
            else if (C + P(bottom) < (2 - _itemCount) * LeaderboardItemHeight)
            {
                if (top.Order - 1 < MinReceived) return;
                rows.RemoveAt(rows.Count - 1);
                rows.Insert(0, bottom);
                bottom.Rect.AnchoredPosition = new(0, P(top) + LeaderboardItemHeight);
                Fill(bottom, top.Order - 1);
                moved = bottom;
            }
            else return;
            if (moved.IsMe) _myItem = moved;
        }
    }

    private void UpdatePinnedRows()
    {
        if (_myItem is not { IsMe: true } mine) return;
        float y = mine.Transform.Position.Y;
        bool above = y > TopFakeMe.Transform.Position.Y;
        bool below = y < BottomFakeMe.Transform.Position.Y;
        if (TopFakeMe.GameObject.ActiveSelf != above) TopFakeMe.GameObject.SetActive(above);
        if (BottomFakeMe.GameObject.ActiveSelf != below) BottomFakeMe.GameObject.SetActive(below);
    }

    /// <summary>The season's time left as the lists word it.</summary>
    public static string RemainingText(TimeSpan left)
    {
        if (left.TotalDays >= 2) return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)left.TotalDays} days left");
        if (left.TotalDays >= 1) return "1 day left";
        if (left > TimeSpan.Zero) return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{left.Hours:D2}:{left.Minutes:D2}:{left.Seconds:D2} left");
        return "Season End";
    }

    /// <summary>Equal for two times left exactly when <see cref="RemainingText"/> words them alike.</summary>
    public static long RemainingTextKey(TimeSpan left)
    {
        if (left.TotalDays >= 2) return -(long)left.TotalDays;
        if (left.TotalDays >= 1) return -1;
        if (left > TimeSpan.Zero) return left.Hours * 3600L + left.Minutes * 60L + left.Seconds;
        return 0;
    }
}
