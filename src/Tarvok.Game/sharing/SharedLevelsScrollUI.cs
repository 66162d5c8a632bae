using System.Numerics;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Popups;

namespace Tarvok.Game.Sharing;

/// <summary>
/// One list of shared levels (new, top or mine) as a scrolling list: only the rows in view and one
/// more at each edge exist, moved and filled again as the list scrolls, so a list of any length costs
/// the same. Pages come by cursor, the next asked for as the view nears the end of those held. While
/// the list cannot load it says why in its status line: signing in, the server out of reach, or no
/// levels in it.
/// </summary>
public sealed class SharedLevelsScrollUI : Component
{
    public const float RowHeight = 210f;
    public const float RowSpacing = 20f;
    public const float Padding = 20f;
    public const int PageSize = 20;

    /// <summary>The next page is asked for once the view is this many rows from the end of those held.</summary>
    public const int PrefetchRows = 6;

    /// <summary>How long the list waits for the sign-in before it says the server cannot be reached.</summary>
    public const float SignInPatienceSeconds = 4f;

    public const string SigningInText = "SIGNING IN…";
    public const string LoadingText = "LOADING…";
    public const string UnreachableText = OfflineNotice.ServerUnreachable + "\nPlayer levels show here once it answers.";
    public const string OfflineText = OfflineNotice.ServerUnreachable + "\nPlayer levels need it; the game's own levels play on without it.";

    public string _list = SharedLevelList.New;
    public string _emptyText = "";
    public SharedLevelRowUI _rowTemplate = null!;
    public RectTransform _content = null!;
    public ScrollRect _scroll = null!;
    public Text _status = null!;
    public GameObject _spinner = null!;
    public SharedLevelsPageUI _page = null!;

    [RuntimeOnly] private readonly List<SharedLevelDTO> _levels = new();
    [RuntimeOnly] private readonly HashSet<int> _ids = new();
    [RuntimeOnly] private readonly List<SharedLevelRowUI> _rows = new();
    [RuntimeOnly] private readonly RetryBackoff _retry = new();
    [RuntimeOnly] private string _next = "";
    [RuntimeOnly] private bool _atEnd;
    [RuntimeOnly] private bool _asking;
    [RuntimeOnly] private bool _failed;
    [RuntimeOnly] private bool _started;
    [RuntimeOnly] private int _generation;
    [RuntimeOnly] private float _shownAt;
    [RuntimeOnly] private float _retryAt;

    public string List => _list;
    public IReadOnlyList<SharedLevelDTO> Levels => _levels;

    /// <summary>The row objects, shown or not: the view's worth, never one per level.</summary>
    public IReadOnlyList<SharedLevelRowUI> Rows => _rows;

    /// <summary>The pages asked for since the list was last loaded afresh.</summary>
    public int PagesAsked { get; private set; }

    /// <summary>The last page has come: the list holds every level in it.</summary>
    public bool IsComplete => _atEnd;

    public bool IsWaiting => _levels.Count == 0 && !_atEnd;

    private static float Step => RowHeight + RowSpacing;

    /// <summary>Forgets what the list holds and loads it from the first page when next shown.</summary>
    public void Reload()
    {
        _generation++;
        _levels.Clear();
        _ids.Clear();
        _next = "";
        _atEnd = false;
        _asking = false;
        _failed = false;
        _started = false;
        PagesAsked = 0;
        _retry.Reset();
        foreach (var row in _rows)
        {
            row.Clear();
            row.GameObject.SetActive(false);
        }
        if (_content is not null)
        {
            _content.SizeDelta = _content.SizeDelta with { Y = 0 };
            _scroll.StopMovement();
            _scroll.ContentPosition = Vector2.Zero;
        }
    }

    protected override void OnEnable() => _shownAt = Runtime.Time.RealtimeSinceStartup;

    protected override void Update()
    {
        var registry = ControllerManager.Instance;
        if (!_started)
        {
            if (!registry.NetworkController.IsBackendConfigured) { ShowStatus(OfflineText, spinning: false); return; }
            if (!registry.UserController.IsUserLoggedIn)
            {
                bool patient = Runtime.Time.RealtimeSinceStartup - _shownAt < SignInPatienceSeconds;
                ShowStatus(patient ? SigningInText : UnreachableText, spinning: patient);
                return;
            }
            _started = true;
            AskNextPage();
        }
        // Waited out on the clock rather than by a timed step, so a list hidden meanwhile still asks again.
        if (_failed && Runtime.Time.RealtimeSinceStartup >= _retryAt) _failed = false;
        LayOutRows();
        if (!_atEnd && !_asking && !_failed && LastRowInView() >= _levels.Count - PrefetchRows) AskNextPage();
        UpdateStatus();
    }

    private void AskNextPage()
    {
        _asking = true;
        PagesAsked++;
        int generation = _generation;
        ControllerManager.Instance.NetworkController.GetSharedLevelsRequest(_list, _next, PageSize, answer =>
        {
            if (IsDestroyed || generation != _generation) return;
            _asking = false;
            if (!answer.success)
            {
                _failed = true;
                _retryAt = Runtime.Time.RealtimeSinceStartup + _retry.NextDelay();
                return;
            }
            _retry.Reset();
            Take(answer);
        });
    }

    private void Take(GetSharedLevelsResponseDTO answer)
    {
        int before = _levels.Count;
        foreach (var level in answer.levels ?? [])
            if (level is not null && _ids.Add(level.id)) _levels.Add(level);
        // A cursor that brings nothing new would be asked again for ever.
        _atEnd = string.IsNullOrEmpty(answer.next) || answer.next == _next || _levels.Count == before;
        _next = answer.next ?? "";
        _content.SizeDelta = _content.SizeDelta with { Y = ContentHeight(_levels.Count) };
    }

    /// <summary>Takes the level <paramref name="id"/> out of the list (its id kept, so a later page cannot bring it back); the rows fill again.</summary>
    public void Forget(int id)
    {
        if (_levels.RemoveAll(l => l.id == id) == 0) return;
        foreach (var row in _rows)
        {
            row.Clear();
            row.GameObject.SetActive(false);
        }
        _content.SizeDelta = _content.SizeDelta with { Y = ContentHeight(_levels.Count) };
    }

    public static float ContentHeight(int rows) => rows == 0 ? 0 : 2 * Padding + rows * Step - RowSpacing;

    private float ViewHeight => RectTransform.Of(_scroll.GameObject).Size.Y;

    private int FirstRowInView() => Math.Max(0, (int)MathF.Floor((_scroll.ContentPosition.Y - Padding) / Step));

    private int LastRowInView() => FirstRowInView() + (int)MathF.Ceiling(ViewHeight / Step);

    private void LayOutRows()
    {
        // The view's rows and one more above and below, so a row is filled before it shows.
        int needed = (int)MathF.Ceiling(ViewHeight / Step) + 2;
        while (_rows.Count < needed)
        {
            var row = Runtime.Instantiate(_rowTemplate.GameObject, _content.Transform).GetComponent<SharedLevelRowUI>()!;
            row._list = this;
            row.GameObject.SetActive(false);
            _rows.Add(row);
        }
        int first = Math.Max(0, FirstRowInView() - 1);
        for (int slot = 0; slot < _rows.Count; slot++)
        {
            // Each row keeps the indexes of its slot modulo the pool, so a row scrolled out comes back in at the other end.
            var row = _rows[slot];
            int index = first + Modulo(slot - first, _rows.Count);
            bool used = index < _levels.Count;
            if (row.GameObject.ActiveSelf != used) row.GameObject.SetActive(used);
            if (!used) continue;
            if (row.Index != index)
            {
                row.Show(index, _levels[index]);
                RectTransform.Of(row.GameObject).AnchoredPosition = new Vector2(0, -(Padding + index * Step));
            }
        }
    }

    private static int Modulo(int a, int n) => ((a % n) + n) % n;

    private void UpdateStatus()
    {
        if (_levels.Count > 0) ShowStatus("", spinning: false);
        else if (_failed) ShowStatus(UnreachableText, spinning: false);
        else if (_atEnd) ShowStatus(_emptyText, spinning: false);
        else ShowStatus(LoadingText, spinning: true);
    }

    private void ShowStatus(string text, bool spinning)
    {
        if (_status.Value != text) _status.Value = text;
        if (_spinner.ActiveSelf != spinning) _spinner.SetActive(spinning);
    }

    /// <summary>Opens <paramref name="level"/> on the page.</summary>
    public void Open(SharedLevelDTO level) => _page.OpenLevel(level);
}
