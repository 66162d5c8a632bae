/*
 * Builds the daily reward popup and returns its DailyRewardPopup component. DailyReward makes the
 * popup template, lays out one panel for each entry of DailyLadder.Steps, then adds the loading
 * label, status line and claim buttons. It decides nothing about the player's day: it hands the
 * popup the objects it made and binds the presses to the popup's methods. The three arrays it
 * passes share one index, the ladder step.
 */
using System.Globalization;
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Popups;
using static Tarvok.Game.Popups.PopupParts;
using Tarvok.Contracts.Rules;

namespace Tarvok.Game.Rewards;

/// <summary>The daily reward popup's template: the five-step ladder, a loader, claim, tripled claim and later.</summary>
public static class RewardPopupsBuilder
{
    public const string DailyTitle = "DAILY REWARD";
    public const string DailyMessage = "Come back every day for more gold!";
    public const string LoadingText = "Loading…";

    private static readonly Color StepActive = UiPalette.Gold;
    private static readonly Color StepDisabled = UiPalette.Neutral;

    public static DailyRewardPopup DailyReward(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<DailyRewardPopup>(runtime, DailyTitle, DailyMessage, new Vector2(960, 900));
        var card = template.Card.GameObject;
        var popup = template.Popup;
        template.PlaceMessage(230, 40f, new Vector2(840, 80));
        CloseCross(card, popup.OnCloseButtonClicked);

        int steps = DailyLadder.Steps.Count;
        var active = new GameObject[steps];
        var disabled = new GameObject[steps];
        var texts = new Text[steps];
        const float width = 160, gap = 14;
        for (int i = 0; i < steps; i++)
        {
            // Centres the row: neighbouring panels are 174 apart and (steps - 1) / 2f is the
            // middle index. Five steps put the centres at -348, -174, 0, 174 and 348. Dividing by
            // 2f, not 2, keeps an even count centred too: four steps start at -261.
            float x = (i - (steps - 1) / 2f) * (width + gap);
            var step = GameKit.Rect(card, "Step" + (i + 1), GameKit.Centre, new Vector2(x, 10), new Vector2(width, 230)).GameObject;
            // Both backgrounds get the same place and size and neither is hidden here; the popup
            // receives both.
            disabled[i] = GameKit.Image(step, "Disabled", GameKit.Centre, Vector2.Zero, new Vector2(width, 230), StepDisabled, UiSprites.Rounded).GameObject;
            active[i] = GameKit.Image(step, "Active", GameKit.Centre, Vector2.Zero, new Vector2(width, 230), StepActive, UiSprites.Rounded).GameObject;
            // The last label is fixed text that fits a five-step ladder; the others count from 1,
            // so i = 0 gives DAY 1.
            var day = i == steps - 1 ? "DAY 5+" : "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture);
            GameKit.Outlined(GameKit.Label(step, "Day", day, TopCentre, new Vector2(0, -12), new Vector2(width - 10, 50), 32f, UiPalette.TextLight), UiPalette.Outline, 3f);
            GameKit.Image(step, "Coin", GameKit.Centre, new Vector2(0, 0), new Vector2(70, 70), Color.White, UiSprites.Coin).RaycastTarget = false;
            texts[i] = GameKit.Label(step, "Amount", DailyLadder.Steps[i].ToString(CultureInfo.InvariantCulture), Bottom, new Vector2(0, 14), new Vector2(width - 10, 56), 40f, Color.White);
        }
        popup.ActiveBackgrounds = active;
        popup.DisabledBackgrounds = disabled;
        popup.RewardTexts = texts;

        popup.Loading = GameKit.Label(card, "Loading", LoadingText, Bottom, new Vector2(0, 90), new Vector2(600, 90), 48f, UiPalette.Ink).GameObject;
        popup.StatusText = GameKit.Label(card, "Status", "", Bottom, new Vector2(0, 190), new Vector2(840, 60), 36f, UiPalette.TryHarderInk);
        var claim = Button(card, "ClaimButton", "CLAIM", -215, 60, 400, UiPalette.Confirm, popup.OnClaimButtonClicked);
        var rewarded = Button(card, "RewardedButton", "CLAIM ×3 (VIDEO)", 215, 60, 400, UiPalette.GoldDark, popup.OnRewardedButtonClicked, 36f);
        // The popup holds each button both as a component and as a game object, so both fields
        // must come from the same button.
        popup.ClaimButton = claim;
        popup.RewardedButton = rewarded;
        popup.ClaimButtonObject = claim.GameObject;
        popup.RewardButtonObject = rewarded.GameObject;
        return popup;
    }
}
