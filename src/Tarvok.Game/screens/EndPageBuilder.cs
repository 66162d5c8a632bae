/*
 * Lays out the page shown when an attempt at a level ends and hands its parts to an EndPageUI,
 * which does the work at run time. Two stretched views, completed and failed, hold their own
 * titles and buttons; the card with fires, gold and grade belongs to the page itself, so both
 * outcomes share it. Texts set here are mostly placeholders that EndPageUI.OnEnable overwrites
 * from the finished attempt. The component is made after the parts it refers to and before the
 * buttons, whose click handlers need it.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Screens;

/// <summary>The end page of an attempt: the completed view with its stars and NEXT LEVEL, the failed view with TRY AGAIN and SKIP LEVEL.</summary>
public static class EndPageBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The returned page has no top bar: _topBar is not set here. While it is null the reward still
    /// counts up, but no coins fly.
    /// </summary>
    public static EndPageUI Build(GameObject canvas)
    {
        var page = LevelPages.Page(canvas, "EndPage");
        // EndPageUI fades this one group from 0 to 1 at each showing, so backdrop, views and card
        // appear together.
        var group = page.AddComponent<CanvasGroup>();
        // The backdrop catches presses, so the play area behind the end page stays still.
        Stretched(page, "Backdrop").GameObject.AddComponent<Image>(i => i.Color = UiPalette.Backdrop);

        var complete = Stretched(page, "Completed").GameObject;
        var completeText = Display(Outlined(Label(complete, "Title", "", Top, new(0, -390), new(1000, 260), 110, UiPalette.TextLight), width: 6f));
        // EndPageUI colours the word COMPLETED with a tag inside this text; without rich text the
        // tag would not be applied.
        completeText.RichText = true;
        var failed = Stretched(page, "Failed").GameObject;
        // Only the line "LEVEL n" goes here: starting at -395 and 150 high, it ends at -545, where
        // the subtitle begins.
        var failedText = Display(Outlined(Label(failed, "Title", "", Top, new(0, -395), new(1000, 150), 110, UiPalette.TextLight), width: 6f));
        Outlined(Label(failed, "Subtitle", "FAILED", Top, new(0, -545), new(1000, 110), 90, UiPalette.FailedWord), width: 6f);

        var card = Image(page, "Card", Centre, new(0, 40), new(760, 420), UiPalette.Card, UiSprites.Rounded).GameObject;
        Image(card, "FireIcon", Top, new(-150, -65), new(90, 90), UiPalette.Danger, UiSprites.Star);
        var fires = Label(card, "Fires", "0/0", Top, new(60, -60), new(300, 100), 80, UiPalette.Ink, TextAlignment.MiddleLeft);
        var coin = Image(card, "Coin", Top, new(-150, -195), new(90, 90), Color.White, UiSprites.Coin);
        var gold = Label(card, "Gold", "0", Top, new(60, -190), new(300, 100), 80, UiPalette.Ink, TextAlignment.MiddleLeft);
        // On a failed attempt the finish reward is shown struck through, with what it would have taken.
        var lost = Rect(card, "PrizeLost", Top, new(0, -190), new(700, 110)).GameObject;
        // Spans x -113 to 17 on the card, across the start of the gold figure, whose left-aligned
        // box begins at -90.
        Image(lost, "Strike", Centre, new(-48, 0), new(130, 10), UiPalette.TryHarderInk, UiSprites.PillShape).RaycastTarget = false;
        Label(lost, "Note", "FINISH TO WIN", new(1, 0.5f), new(-10, 0), new(230, 80), 34, UiPalette.TryHarderInk, TextAlignment.MiddleRight);
        lost.SetActive(false);
        var feedback = Rect(card, "Feedback", Bottom, new(0, 20), new(700, 100));

        // Between the card and NEXT LEVEL: the finish's stars and its time; under the button, once, what stars are for.
        var stars = new Image[LevelStars.Most];
        // Built left to right, since EndPageUI gilds the first ones by index. The second star sits
        // on the centre line: x is -140, 0, 140 for the first three, so the row is centred only
        // with three.
        for (int i = 0; i < stars.Length; i++)
            stars[i] = Image(complete, "Star" + (i + 1), Top, new((i - 1) * 140, -1150), new(110, 110), UiPalette.Gold, UiSprites.Star);
        var finishTime = Outlined(Label(complete, "FinishTime", "", Top, new(0, -1270), new(900, 70), 42, UiPalette.TextLight));
        // Placed from the top edge, while NEXT LEVEL is placed from the bottom, so moving either
        // means checking the gap between them.
        var starRule = Outlined(Label(complete, "StarRule", LevelStars.Rule, Top, new(0, -1610), new(960, 130), 40, UiPalette.Gold), width: 5f).GameObject;
        // The three grades fill the same rectangle; EndPageUI hides them all, then shows one.
        var perfect = FillLabel(feedback.GameObject, "Perfect", "PERFECT!", 72, UiPalette.PerfectInk).GameObject;
        var awesome = FillLabel(feedback.GameObject, "Awesome", "AWESOME!", 72, UiPalette.AwesomeInk).GameObject;
        var tryHarder = FillLabel(feedback.GameObject, "TryHarder", "TRY HARDER!", 72, UiPalette.TryHarderInk).GameObject;

        var ui = page.AddComponent<EndPageUI>(e =>
        {
            e._levelCompleteObject = complete;
            e._levelFailedObject = failed;
            e._levelCompleteText = completeText;
            e._levelFailedText = failedText;
            e._extinguishedFireCountText = fires;
            e._levelFinishGoldText = gold;
            e._perfectObject = perfect;
            e._awesomeObject = awesome;
            e._tryHarderObject = tryHarder;
            e._fireFeedbackRectTransform = feedback;
            e._card = card;
            e._canvasGroup = group;
            e._rewardCoin = coin;
            e._prizeLostMarks = lost;
            e._finishStars = stars;
            e._finishTimeText = finishTime;
            e._starRuleObject = starRule;
        });
        var next = Button(complete, "NextLevelButton", "NEXT LEVEL", Bottom, new(0, 335), new(560, 170), UiPalette.Confirm, 64);
        // The press goes to the gate, which is given the page, and not straight to the page's own
        // handler as with TRY AGAIN.
        next.Clicked += next.GameObject.AddComponent<LevelMilestoneGate>(g => g._endPage = ui).OnNextLevelClicked;
        next.GameObject.AddComponent<ButtonAnimationBehaviour>();
        var tryAgain = Button(failed, "TryAgainButton", "TRY AGAIN", Bottom, new(0, 335), new(560, 170), UiPalette.Danger, 64);
        tryAgain.Clicked += ui.OnTryAgainClicked;
        tryAgain.GameObject.AddComponent<ButtonAnimationBehaviour>(b => b._heartBeatType = ButtonAnimationBehaviour.HeartBeatTypes.HeartBeat1);
        var skip = Button(failed, "SkipButton", "SKIP LEVEL", Bottom, new(0, 200), new(360, 110), UiPalette.Neutral, 44);
        skip.Clicked += skip.GameObject.AddComponent<SkipLevelBehaviour>().SkipLevel;
        // A wobble without a pop: a button without a pop must not shrink when hidden, or it would come back at size zero.
        skip.GameObject.AddComponent<ButtonAnimationBehaviour>(b =>
        {
            b._heartBeatType = ButtonAnimationBehaviour.HeartBeatTypes.None;
            b._easeType = ButtonAnimationBehaviour.EaseTypes.None;
            // The milder wobble: strength 5 over 0.5 s, against 10 over 1 s for Shake2.
            b._shakeType = ButtonAnimationBehaviour.ShakeTypes.Shake1;
        });
        return ui;
    }
}
