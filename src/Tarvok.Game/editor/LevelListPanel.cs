/*
 * Keeps a snapshot of the stored levels and shows one page of it in a fixed set of rows. Opening
 * the list or deleting a level reads the store again through Reload, which corrects the page and
 * calls Show; the page arrows only call Show on the snapshot. Row handlers turn a row into a level
 * through LevelAt. A delete takes two steps: the first press remembers the level and asks, and the
 * confirmation removes it, so _toDelete is set only while the question waits.
 */
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Play;

namespace Tarvok.Game.Editor;

/// <summary>
/// The levels kept in the data folder, a page at a time: OPEN puts one in the editor, DELETE removes
/// its file after a second press on YES, NEW starts a new one. The level being made is saved before
/// another takes its place, so nothing is lost by opening.
/// </summary>
public sealed class LevelListPanel : Component
{
    public const int RowsPerPage = 6;
    public const string Empty = "NO LEVELS KEPT YET";

    public EditorBehaviour _editor = null!;
    public EditorLevelStore _store = null!;
    public PublishedLevels _published = null!;
    public EditorSession _session = null!;
    public GameObject _panel = null!;
    public GameObject[] _rows = [];
    public Text[] _captions = [];
    public Text _pageText = null!;
    public GameObject _confirm = null!;
    public Text _confirmText = null!;

    [RuntimeOnly] private List<LevelData> _levels = new();
    [RuntimeOnly] private int _page;
    /// <summary>
    /// Holds the level itself rather than its row, so turning the page while the question is up
    /// cannot change what gets deleted.
    /// </summary>
    [RuntimeOnly] private LevelData? _toDelete;

    public bool IsOpen => _panel.ActiveSelf;

    /// <summary>The levels listed, in id order.</summary>
    public IReadOnlyList<LevelData> Levels => _levels;

    public void OnLevelsClicked()
    {
        if (IsOpen) { OnCloseLevelsClicked(); return; }
        _panel.SetActive(true);
        _page = 0;
        Reload();
    }

    /// <summary>
    /// Drops a pending delete too, or the question would still be up when the list is next opened.
    /// </summary>
    public void OnCloseLevelsClicked()
    {
        _toDelete = null;
        _confirm.SetActive(false);
        _panel.SetActive(false);
    }

    public void OnOpenLevelClicked(int row)
    {
        if (LevelAt(row) is not { } level) return;
        // A failed save leaves the list open and the current level in place. Choosing the level
        // already in the editor skips both the save and Open, so its unsaved edits stay and only
        // the list closes.
        if (level.id != _session.Document?.Level.id && !_editor.SaveChanges()) return;
        if (level.id != _session.Document?.Level.id) _editor.Open(level);
        OnCloseLevelsClicked();
    }

    public void OnDeleteLevelClicked(int row)
    {
        if (LevelAt(row) is not { } level) return;
        _toDelete = level;
        _confirmText.Value = $"DELETE LEVEL {level.id}, {level.levelName}? ITS FILE IS REMOVED FOR GOOD.";
        _confirm.SetActive(true);
    }

    public void OnDeleteConfirmed()
    {
        if (_toDelete is not { } level) return;
        _toDelete = null;
        _confirm.SetActive(false);
        if (!_store.Delete(level.id, out var error))
        {
            // Returns without Reload, since Show would write the page number over this error.
            _pageText.Value = "NOT DELETED: " + error;
            return;
        }
        _published.Forget(level.id);
        // The level on screen was the one deleted: the editor moves to another, keeping nothing of it.
        if (_session.Document?.Level.id == level.id)
        {
            // Runs before Reload so that Show marks the newly opened level as OPEN. The last level
            // left is taken, or a new one by the same author when none remain.
            var rest = _store.LoadAll();
            _editor.Open(rest.Count > 0 ? rest[^1] : EditorDocument.NewLevel(_store.NextId(), level.author));
        }
        Reload();
    }

    public void OnDeleteCancelled()
    {
        _toDelete = null;
        _confirm.SetActive(false);
    }

    public void OnNewLevelClicked()
    {
        if (!_editor.SaveChanges()) return;
        var author = _session.Document?.Level.author ?? "";
        _editor.Open(EditorDocument.NewLevel(_store.NextId(), author));
        OnCloseLevelsClicked();
    }

    public void OnPreviousPageClicked()
    {
        if (_page == 0) return;
        _page--;
        Show();
    }

    public void OnNextPageClicked()
    {
        // With 12 levels, page 1 is the last: (1 + 1) * 6 = 12 is not below the count.
        if ((_page + 1) * RowsPerPage >= _levels.Count) return;
        _page++;
        Show();
    }

    private LevelData? LevelAt(int row)
    {
        // Row 2 on page 1 is index 8. The row is checked as well as the index, because row 6 on
        // page 0 would otherwise reach into the next page.
        int index = _page * RowsPerPage + row;
        return row >= 0 && row < RowsPerPage && index < _levels.Count ? _levels[index] : null;
    }

    private void Reload()
    {
        _levels = _store.LoadAll();
        // Deleting the only level on page 2 leaves 12 of 13, and (12 - 1) / 6 = 1 steps back to
        // page 1. An empty list gives page 0.
        _page = Math.Min(_page, Math.Max(0, (_levels.Count - 1) / RowsPerPage));
        Show();
    }

    private void Show()
    {
        // Rounds up: 13 levels give 18 / 6 = 3 pages.
        int pages = Math.Max(1, (_levels.Count + RowsPerPage - 1) / RowsPerPage);
        _pageText.Value = _levels.Count == 0 ? Empty : $"PAGE {_page + 1} OF {pages}";
        int openId = _session.Document?.Level.id ?? -1;
        for (int row = 0; row < RowsPerPage; row++)
        {
            var level = LevelAt(row);
            _rows[row].SetActive(level is not null);
            if (level is null) continue;
            var shared = _published.Of(level.id);
            _captions[row].Value = $"{level.id}. {level.levelName}" + (level.id == openId ? "  (OPEN)" : "") + (shared is null ? "" : "  SHARED AS " + shared.sharedId);
        }
    }
}
