using System.Collections.Immutable;
using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;

namespace Tarvok.Game.Sharing;

/// <summary>
/// The player levels: the NEW, TOP and MINE lists one at a time under their tabs, and a level opened
/// from a list on its card. The page covers the menu; while it is open the play area takes no presses.
/// BACK and the back key step back from a level to its list and from the lists to the menu.
/// </summary>
public sealed class SharedLevelsPageUI : Component
{
    public static readonly ImmutableArray<string> Lists = [SharedLevelList.New, SharedLevelList.Top, SharedLevelList.Mine];

    public SharedLevelsScrollUI[] _lists = [];
    public Image[] _tabs = [];
    public Text[] _tabCaptions = [];
    public GameObject _browse = null!;
    public SharedLevelCardUI _card = null!;
    public GameObject? _playArea;

    public int ShownTab { get; private set; }
    public SharedLevelsScrollUI ShownList => _lists[ShownTab];
    public bool IsLevelOpen => _card.GameObject.ActiveSelf;

    /// <summary>Opens the page on the list shown last, each list loaded afresh.</summary>
    public void Open()
    {
        foreach (var list in _lists) list.Reload();
        CloseLevel();
        GameObject.SetActive(true);
        ShowTab(Math.Max(0, Lists.IndexOf(SharedLevelsSession.Current.List)));
    }

    protected override void OnEnable()
    {
        if (_playArea is not null) _playArea.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_playArea is not null) _playArea.SetActive(true);
    }

    // The back key steps back as BACK does, unless a popup in front takes it.
    protected override void Update()
    {
        if (!Runtime.Input.BackPressed) return;
        if (ControllerManager.TryGetInstance(out var registry) && registry.PopupController.IsPopupActive()) return;
        OnBackClicked();
    }

    public void OnTabClicked(int tab)
    {
        if (tab < 0 || tab >= _lists.Length) return;
        ShowTab(tab);
    }

    private void ShowTab(int tab)
    {
        ShownTab = tab;
        SharedLevelsSession.Current.List = Lists[tab];
        for (int i = 0; i < _lists.Length; i++)
        {
            _lists[i].GameObject.SetActive(i == tab);
            ShowTabLook(i, selected: i == tab);
        }
    }

    // The shown tab is filled gold with dark letters, the others stay the plain blue: told apart at a glance at any size.
    private void ShowTabLook(int tab, bool selected)
    {
        _tabs[tab].Color = selected ? UiPalette.Gold : UiPalette.Neutral;
        var caption = _tabCaptions[tab];
        caption.Color = selected ? UiPalette.Ink : UiPalette.TextLight;
        caption.OutlineWidth = selected ? 0f : 3f;
    }

    public void OpenLevel(SharedLevelDTO level)
    {
        _browse.SetActive(false);
        _card.GameObject.SetActive(true);
        // The player's own levels are not theirs to like or report.
        var users = ControllerManager.Instance.UserController;
        _card.Show(level, own: ShownList.List == SharedLevelList.Mine || level.author == users.GetNickname());
    }

    public void CloseLevel()
    {
        _card.GameObject.SetActive(false);
        _browse.SetActive(true);
    }

    /// <summary>A level the service no longer has: back to the lists, each without it.</summary>
    public void ForgetLevel(int id)
    {
        foreach (var list in _lists) list.Forget(id);
        CloseLevel();
    }

    /// <summary>BACK: from a level to its list, from the lists to the menu.</summary>
    public void OnBackClicked()
    {
        if (IsLevelOpen) CloseLevel();
        else GameObject.SetActive(false);
    }
}
