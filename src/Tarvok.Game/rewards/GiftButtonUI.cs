using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Rewards;

/// <summary>
/// A gift button with its countdown: "CLAIM" when the gift can be taken, else the time left (and, for
/// the crown gift, the crowns collected). Signed out, the backend's times are unknown, so it waits.
/// A claim that cannot reach the server shows the no-connection popup; a granted one flies its coins
/// into the top bar.
/// </summary>
public sealed class GiftButtonUI : Component
{
    public const string ClaimText = "CLAIM";
    public const string OfflineText = "OFFLINE";
    public const float RefreshSeconds = 0.25f;

    public GiftKind _kind;
    public Button _button = null!;
    public Text _stateText = null!;
    public IGoldCollector? _topBar;

    private GiftController _giftController = null!;
    private UserController _userController = null!;
    private float _sinceRefresh = float.MaxValue;
    private bool _isClaiming;
    private int _crownTextLevel = -1;
    private string _crownText = "";

    public bool IsClaiming => _isClaiming;

    protected override void OnEnable()
    {
        var registry = ControllerManager.Instance;
        _giftController = registry.GiftController;
        _userController = registry.UserController;
        Refresh();
    }

    protected override void Update()
    {
        _sinceRefresh += Runtime.Time.UnscaledDeltaTime;
        if (_sinceRefresh >= RefreshSeconds) Refresh();
    }

    private bool IsClaimable => _kind == GiftKind.Free ? _giftController.IsFreeGiftClaimable() : _giftController.IsCrownGiftClaimable();

    public void Refresh()
    {
        _sinceRefresh = 0f;
        bool signedIn = _userController.IsUserLoggedIn;
        _button.Interactable = signedIn && !_isClaiming && IsClaimable;
        // The countdown is written into the label's own string: it changes every second the menu is open.
        Span<char> countdown = stackalloc char[TimeController.MaxPrettyTimeLength];
        _stateText.SetValue(StateText(signedIn, countdown));
    }

    private ReadOnlySpan<char> StateText(bool signedIn, Span<char> countdown)
    {
        if (!signedIn) return OfflineText;
        if (_kind == GiftKind.Free) return _giftController.IsFreeGiftClaimable() ? ClaimText : countdown[.._giftController.WriteFreeGiftDeltaTime(countdown)].Trim();
        // Crowns first: until ten are collected the time does not matter.
        int crowns = _giftController.CrownLevel;
        if (crowns < GiftController.MaxCrownLevel)
        {
            // Made when the count changes, not at every refresh of a menu that may stay open for long.
            if (crowns != _crownTextLevel)
            {
                _crownTextLevel = crowns;
                _crownText = string.Create(CultureInfo.InvariantCulture, $"{crowns}/{GiftController.MaxCrownLevel} CROWNS");
            }
            return _crownText;
        }
        return _giftController.IsCrownGiftAvaivable() ? ClaimText : countdown[.._giftController.WriteCrownGiftDeltaTime(countdown)].Trim();
    }

    public void OnClicked()
    {
        if (_isClaiming || !_userController.IsUserLoggedIn || !IsClaimable) return;
        var registry = ControllerManager.Instance;
        registry.AudioController.PlayOneShot(registry.AudioController.AudioOpen);
        _isClaiming = true;
        Refresh();
        if (_kind == GiftKind.Free) _giftController.ClaimFreeGift(Claimed);
        else _giftController.ClaimCrownGift(Claimed);
    }

    private void Claimed(bool success, int gold)
    {
        if (IsDestroyed) return;
        _isClaiming = false;
        Refresh();
        if (!success)
        {
            ControllerManager.Instance.PopupController.ShowNoConnectionPopup();
            return;
        }
        if (_topBar is not null && gold > 0) _topBar.CollectCoinFrom(Transform.Position, gold);
    }
}
