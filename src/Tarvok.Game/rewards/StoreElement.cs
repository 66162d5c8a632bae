using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Rewards;

/// <summary>
/// One entry of the skin store. A click buys the skin when the player can afford it, selects it when
/// it is owned, does nothing when it is already selected, and explains with the no-gold warning when it is too dear.
/// </summary>
public sealed class StoreElement : Component
{
    public const string UseText = "USE";
    public const string SelectedText = "SELECTED";

    public static event Action<int>? ElementBought;
    public static event Action<int>? ElementSelected;

    public int ElementId;
    public int ElementPrice;
    public Image ElementImage = null!;

    public Text _buyText = null!;
    public Image _buttonImage = null!;
    public Image _cornerImage = null!;
    public Color _buyColor;
    public Color _selectColor;
    public Color _selectedColor;

    public string BuyText => _buyText.Value;

    public void Init(int id, int price, Sprite? sprite)
    {
        ElementId = id;
        ElementPrice = price;
        ElementImage.Sprite = sprite;
        _buyText.Value = PriceText;
    }

    public void OnElementClicked()
    {
        var user = ControllerManager.RequireInstance().UserController;
        if (ElementId == user.GetCurrentSkin()) return;
        if (user.GetOwnedStoreElements().Contains(ElementId))
        {
            ElementSelected?.Invoke(ElementId);
            return;
        }
        if (user.GetGold() < ElementPrice)
        {
            // Tell the player why nothing happened; gold, ownership and selection stay as they are.
            ControllerManager.RequireInstance().PopupController.ShowNoGoldWarningPopup();
            return;
        }
        ElementBought?.Invoke(ElementId);
    }

    public void Select() => Show(_selectedColor, SelectedText);

    public void DeSelect() => Show(_selectColor, UseText);

    public void UpdatePrice() => Show(_buyColor, PriceText);

    private string PriceText => ElementPrice.ToString(CultureInfo.InvariantCulture);

    private void Show(Color tint, string label)
    {
        _buttonImage.Color = tint;
        _cornerImage.Color = tint;
        _buyText.Value = label;
    }
}
