using System.Globalization;
using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Play;

namespace Tarvok.Game.Rewards;

/// <summary>
/// Applies purchases and selections of extinguisher skins to the profile and shows exactly the
/// selected skin. Created, and subscribed to the store elements' events, before the store page.
/// </summary>
public sealed class StoreController : Component
{
    private static readonly RuntimeSingleton<StoreController> Registered = new("StoreController.Instance", "the gameplay scene, before the store page");

    public static StoreController Instance => Registered.Instance;

    /// <summary>The skins in id order: skin k is entry k − 1.</summary>
    public List<Extinguisher> AllExtinguishers = new();

    private UserController _userController = null!;

    protected override void Awake()
    {
        Registered.Register(this);
        _userController = ControllerManager.Instance.UserController;
        StoreElement.ElementSelected += OnElementSelected;
        StoreElement.ElementBought += OnElementBought;
        ShowOnly(SelectedSkinInRange());
    }

    protected override void OnDestroy()
    {
        StoreElement.ElementSelected -= OnElementSelected;
        StoreElement.ElementBought -= OnElementBought;
        Registered.Release(this);
    }

    private void OnElementSelected(int id)
    {
        _userController.SetCurrentSkin(id);
        ShowOnly(id);
    }

    private void OnElementBought(int id)
    {
        // The price is taken first and stored without a flush, so the one flush of ownership and choice
        // writes all three: a crash can neither give the skin away nor take the gold for nothing.
        int price = AllExtinguishers[id - 1].Price;
        if (GameController.TryGetInstance(out var game)) game.ChangeGold(-price);
        else _userController.SetGold(_userController.GetGold() - price); // a scene without a run, such as a menu
        _userController.SetPurchasedSkin(id);
        ShowOnly(id);
    }

    private void ShowOnly(int id)
    {
        for (int i = 0; i < AllExtinguishers.Count; i++) AllExtinguishers[i].GameObject.SetActive(i == id - 1);
    }

    // A stored skin the list does not have (skins removed by an update, an edited profile) falls back to skin 1.
    private int SelectedSkinInRange()
    {
        int stored = _userController.GetCurrentSkin();
        if (stored >= 1 && stored <= AllExtinguishers.Count) return stored;
        Runtime.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Stored skin {0} is outside 1…{1}; using skin 1.", stored, AllExtinguishers.Count));
        _userController.SetCurrentSkin(1);
        return 1;
    }
}
