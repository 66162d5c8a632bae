/*
 * Fills the store with one element per skin and relabels them as gold, ownership or choice
 * changes. Awake spawns the elements from StoreController's list, and OnEnable and the event
 * handlers relabel them from the profile. StoreController applies purchases and choices to that
 * profile, so it must subscribe to the element events first for the handlers here to read the new
 * state.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Rewards;

/// <summary>
/// The skin store page: one element per skin, kept in step with what the player owns and uses;
/// closing it returns to the page before.
/// </summary>
public sealed class StorePageUI : Component
{
    private static readonly RuntimeEvent<Action> CloseTheStoreHandlers = new("StorePageUI.CloseTheStore");
    public static event Action? CloseTheStore { add => CloseTheStoreHandlers.Add(value); remove => CloseTheStoreHandlers.Remove(value); }

    public StoreElement _storeElement = null!;
    public Transform _storeElementsParenTransform = null!;
    /// <summary>
    /// Kept in the order of StoreController's list, so skin id k sits at index k - 1;
    /// OnElementSelected depends on this.
    /// </summary>
    public List<StoreElement> _allStoreElements = new();

    private UserController _userController = null!;

    protected override void Awake()
    {
        _userController = ControllerManager.Instance.UserController;
        StoreElement.ElementBought += OnElementBought;
        StoreElement.ElementSelected += OnElementSelected;

        var store = StoreController.Instance;
        var pool = Runtime.Pool;
        var parent = _storeElementsParenTransform;
        foreach (var extinguisher in store.AllExtinguishers)
        {
            var copy = pool.Spawn(_storeElement.GameObject, parent.Position, Quaternion.Identity, parent);
            var element = copy.GetComponent<StoreElement>()!;
            _allStoreElements.Add(element);
            element.Init(extinguisher.Id, extinguisher.Price, extinguisher.Icon);
        }
    }

    protected override void OnDestroy()
    {
        StoreElement.ElementBought -= OnElementBought;
        StoreElement.ElementSelected -= OnElementSelected;
    }

    protected override void OnEnable()
    {
        // Gold that comes in while the store is open (a gift, a payout) can make a skin affordable.
        _userController.OnGoldUpdated += OnGoldUpdated;
        if (_allStoreElements.Count > 0) Refresh();
    }

    protected override void OnDisable()
    {
        _userController.OnGoldUpdated -= OnGoldUpdated;
        foreach (var element in _allStoreElements) element.GameObject.SetActive(false);
    }

    private void OnGoldUpdated()
    {
        // Owned elements are skipped because UpdatePrice would replace their USE or SELECTED label
        // with a price.
        foreach (var element in _allStoreElements)
            if (element.ShowsPrice) element.UpdatePrice();
    }

    public void OnCloseStoreClicked() => CloseTheStoreHandlers.Handlers?.Invoke();

    private void Refresh()
    {
        var owned = _userController.GetOwnedStoreElements();
        int current = _userController.GetCurrentSkin();
        foreach (var element in _allStoreElements)
        {
            element.GameObject.SetActive(true);
            if (owned.Contains(element.ElementId)) element.DeSelect();
            else element.UpdatePrice();
            // Comes last so that it overrides the label just set. With skins 1 and 3 owned and 3
            // in use, element 1 ends as USE, 2 as its price and 3 as SELECTED.
            if (element.ElementId == current) element.Select();
        }
    }

    private void OnElementBought(int id) => Refresh();

    private void OnElementSelected(int id)
    {
        // Owned elements go back to USE before the chosen one is marked, and those showing a price
        // are left alone. Id 3 marks index 2; an id outside the list throws.
        var owned = _userController.GetOwnedStoreElements();
        foreach (var element in _allStoreElements)
            if (owned.Contains(element.ElementId)) element.DeSelect();
        _allStoreElements[id - 1].Select();
    }
}
