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

    /// <summary>How far a price's label starts from the pill's left end, past its coin.</summary>
    public const float PriceIndent = 70f;

    private static readonly RuntimeEvent<Action<int>> ElementBoughtHandlers = new("StoreElement.ElementBought");
    public static event Action<int>? ElementBought { add => ElementBoughtHandlers.Add(value); remove => ElementBoughtHandlers.Remove(value); }
    private static readonly RuntimeEvent<Action<int>> ElementSelectedHandlers = new("StoreElement.ElementSelected");
    public static event Action<int>? ElementSelected { add => ElementSelectedHandlers.Add(value); remove => ElementSelectedHandlers.Remove(value); }

    public int ElementId;
    public int ElementPrice;
    public Image ElementImage = null!;

    public Text _buyText = null!;
    public Image _buttonImage = null!;
    public Image _cornerImage = null!;
    public Color _buyColor;
    public Color _selectColor;
    public Color _selectedColor;

    /// <summary>The card behind the skin, greyed (and the skin dimmed) while the player has less gold than the price.</summary>
    public Image _cardImage = null!;
    public Color _cardColor;
    public Color _tooDearCardColor;
    public Color _tooDearIconColor;

    /// <summary>The coin beside the price; shown only while the label is a price.</summary>
    public GameObject _priceCoin = null!;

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
        var user = ControllerManager.Instance.UserController;
        if (ElementId == user.GetCurrentSkin()) return;
        if (user.GetOwnedStoreElements().Contains(ElementId))
        {
            ElementSelectedHandlers.Handlers?.Invoke(ElementId);
            return;
        }
        if (user.GetGold() < ElementPrice)
        {
            // Tell the player why nothing happened; gold, ownership and selection stay as they are.
            ControllerManager.Instance.PopupController.ShowNoGoldWarningPopup(ElementPrice - user.GetGold());
            return;
        }
        ElementBoughtHandlers.Handlers?.Invoke(ElementId);
    }

    /// <summary>The label is the price: the skin is not owned.</summary>
    public bool ShowsPrice => _priceCoin.ActiveSelf;

    /// <summary>The price is shown and the player's gold does not reach it.</summary>
    public bool IsTooDear { get; private set; }

    public void Select() => Show(_selectedColor, SelectedText, price: false);

    public void DeSelect() => Show(_selectColor, UseText, price: false);

    /// <summary>The price with its coin; the card greys while the player's gold does not reach it.</summary>
    public void UpdatePrice()
    {
        Show(_buyColor, PriceText, price: true);
        MarkTooDear(ControllerManager.Instance.UserController.GetGold() < ElementPrice);
    }

    private string PriceText => ElementPrice.ToString(CultureInfo.InvariantCulture);

    private void Show(Color tint, string label, bool price)
    {
        _buttonImage.Color = tint;
        _cornerImage.Color = tint;
        _buyText.Value = label;
        _priceCoin.SetActive(price);
        // A price sits right of its coin; a word has the whole pill.
        RectTransform.Of(_buyText.GameObject).OffsetMin = new System.Numerics.Vector2(price ? PriceIndent : 0f, 0f);
        MarkTooDear(false);
    }

    private void MarkTooDear(bool tooDear)
    {
        IsTooDear = tooDear;
        _cardImage.Color = tooDear ? _tooDearCardColor : _cardColor;
        ElementImage.Color = tooDear ? _tooDearIconColor : Color.White;
    }
}
