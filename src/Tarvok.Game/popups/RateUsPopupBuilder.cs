/*
 * Lays out the rating card and hands every part the popup drives to its public fields. The star
 * view and the thank-you view are two stretched containers on the same card, and RateUsPopup
 * switches between them by activating one and hiding the other. A tap travels from a star's button
 * to its RateUsStarBehaviour, whose event the popup subscribes to in Init.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using static Tarvok.Game.Popups.PopupParts;

namespace Tarvok.Game.Popups;

/// <summary>The rate-us popup's template: two headings, five stars worth one each, rate and no-thanks buttons, and a thank-you view.</summary>
public static class RateUsPopupBuilder
{
    public const string Title = "RATE US";
    public const string LoveTheGameText = "Do you love the game?";
    public const string TapAStarText = "Tap a star to rate it";
    public const string ThanksText = "Thank you for your feedback!";
    public const int StarCount = 5;

    public static RateUsPopup Build(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<RateUsPopup>(runtime, Title, "", new Vector2(880, 800));
        template.Message.GameObject.SetActive(false);
        var card = template.Card.GameObject;
        var popup = template.Popup;

        var rating = GameKit.Stretched(card, "Rating").GameObject;
        popup._rateUsParentObject = rating;
        popup._loveTheGameText = GameKit.Label(rating, "LoveTheGame", LoveTheGameText, TopCentre, new Vector2(0, -215), new Vector2(780, 80), 50f, UiPalette.Ink);
        popup._tapAStarToRateText = GameKit.Label(rating, "TapAStar", TapAStarText, TopCentre, new Vector2(0, -295), new Vector2(780, 70), 40f, UiPalette.Ink);
        var stars = new RateUsStarBehaviour[StarCount];
        // Stars run left to right with ids from 1. Offsets of (i - 2) * 150 centre the row: -300
        // for the first, 0 for the third, 300 for the fifth, with 20 between pictures 130 wide.
        for (int i = 0; i < StarCount; i++)
        {
            var star = GameKit.Image(rating, "Star" + (i + 1), TopCentre, new Vector2((i - 2) * 150, -390), new Vector2(130, 130), Color.FromHex("#C9C4B8"), UiSprites.Star);
            var lit = GameKit.Image(star.GameObject, "Lit", GameKit.Centre, Vector2.Zero, new Vector2(130, 130), UiPalette.Gold, UiSprites.Star);
            // The gold picture covers the grey star exactly, so it is left out of pointer hits and
            // the star's own button keeps receiving the taps.
            lit.RaycastTarget = false;
            lit.GameObject.SetActive(false);
            var button = star.GameObject.AddComponent<Button>(b => b.TargetGraphic = star);
            // A copy for each turn of the loop: a lambda that captured i would see whatever value
            // the loop had reached when it ran. Ids must rise along the row, because the popup
            // lights each star whose id is not above the tapped one.
            int id = i + 1;
            var behaviour = star.GameObject.AddComponent<RateUsStarBehaviour>(s =>
            {
                s._activeStarObject = lit.GameObject;
                s.StarId = id;
                s.starValue = 1;
            });
            button.Clicked += behaviour.OnStarClicked;
            stars[i] = behaviour;
        }
        popup._rateUsStars = stars;
        popup._noThanksButton = Button(rating, "NoThanksButton", "NO, THANKS", -200, 70, 380, UiPalette.Neutral, popup.OnNoThanksButtonClicked);
        // The popup fades this caption in when the delay is over, so it needs the label as well as
        // the button.
        popup._noThanksText = popup._noThanksButton.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        popup._rateUsButton = Button(rating, "RateButton", "RATE", 200, 70, 380, UiPalette.Confirm, popup.OnRateButtonClicked);

        var thanks = GameKit.Stretched(card, "Thanks").GameObject;
        popup._rateUsThanksObject = thanks;
        popup._thanksText = GameKit.Label(thanks, "ThanksText", ThanksText, GameKit.Centre, new Vector2(0, 40), new Vector2(780, 200), 52f, UiPalette.Ink);
        popup._thanksButton = Button(thanks, "ThanksButton", "OK", 0, 70, 380, UiPalette.Confirm, popup.OnThanksClicked);
        thanks.SetActive(false);
        return popup;
    }
}
