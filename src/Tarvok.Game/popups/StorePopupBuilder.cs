/*
 * Builds the warning for a player who lacks the gold for a skin. The shared template supplies the
 * card, title and message; a coin picture and two buttons are added to that card, and the popup's
 * own handlers are subscribed to the clicks before it is returned.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Core;

namespace Tarvok.Game.Popups;

/// <summary>Templates of the store's popups.</summary>
public static class StorePopupBuilder
{
    public const string NoGoldTitle = "NOT ENOUGH GOLD";
    /// <summary>What the store button does: closes the warning, back to the store it was opened from.</summary>
    public const string BackToStoreText = "BACK TO STORE";
    public const string NoGoldMessage = "Put out more fires to earn gold,\nthen come back for this skin.";

    public static NoGoldWarningPopup NoGoldWarning(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<NoGoldWarningPopup>(runtime, NoGoldTitle, NoGoldMessage);
        var card = template.Card.GameObject;
        var popup = template.Popup;
        popup.MessageText = template.Message;
        GameKit.Image(card, "Coin", GameKit.Centre, new Vector2(0, 190), new Vector2(120, 120), Engine.Color.White, UiSprites.Coin);
        // Both buttons hang from the middle of the card's foot: centres 380 apart and widths of
        // 340 leave a gap of 40.
        var store = GameKit.Button(card, "StoreButton", BackToStoreText, new Vector2(0.5f, 0f), new Vector2(-190, 70), new Vector2(340, 130), UiPalette.Neutral, 40f);
        store.Clicked += popup.OnStoreButtonClicked;
        var close = GameKit.Button(card, "CloseButton", "OK", new Vector2(0.5f, 0f), new Vector2(190, 70), new Vector2(340, 130), UiPalette.Confirm);
        close.Clicked += popup.OnCloseButtonClicked;
        return popup;
    }
}
