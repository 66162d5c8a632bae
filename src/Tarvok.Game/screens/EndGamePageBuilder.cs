using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Rewards;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Screens;

/// <summary>Builds the match page on its own canvas in front of the other pages: the result card, the video offer and the way back.</summary>
public static class EndGamePageBuilder
{
    /// <summary>Rows of the result card: the largest race the find-opponent popup sets up.</summary>
    public const int Rows = 8;
    public const float RowHeight = 80f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static EndGamePage Build(Runtime runtime, TopBarUI topBar)
    {
        var go = runtime.CreateObject("EndGamePage");
        var canvas = GameKit.PageCanvas(go, sortOrder: 5);
        canvas.Enabled = false;
        var group = go.AddComponent<CanvasGroup>();
        // Darker than a popup's: the race's own page stays behind it.
        Stretched(go, "Backdrop").GameObject.AddComponent<Image>(i => i.Color = new Color(0.04f, 0.05f, 0.1f, 0.9f));
        var title = Display(Outlined(Label(go, "Title", MatchResultUI.RaceTitle, Top, new(0, -195), new(1000, 130), 96, UiPalette.TextLight)));
        var headline = Outlined(Label(go, "Headline", "", Top, new(0, -330), new(1000, 130), 110, UiPalette.Gold), width: 6f);

        var card = Image(go, "Card", Top, new(0, -480), new(940, RowHeight * Rows + 190), UiPalette.Card, UiSprites.Rounded).GameObject;
        var rows = new MatchRow[Rows];
        for (int i = 0; i < Rows; i++) rows[i] = BuildRow(card, i);
        var rewards = Rect(card, "Rewards", Bottom, new(0, 20), new(880, 130)).GameObject;
        Image(rewards, "TrophyIcon", new(0, 0.5f), new(40, 0), new(90, 90), UiPalette.Gold, UiSprites.Star);
        var trophies = Label(rewards, "Trophies", "", new(0, 0.5f), new(145, 0), new(260, 110), 72, UiPalette.Ink, TextAlignment.MiddleLeft);
        Image(rewards, "CoinIcon", new(0, 0.5f), new(470, 0), new(90, 90), Color.White, UiSprites.Coin);
        var gold = Label(rewards, "Gold", "", new(0, 0.5f), new(575, 0), new(260, 110), 72, UiPalette.Ink, TextAlignment.MiddleLeft);
        var unpaid = Label(card, "Unpaid", MatchResultUI.UnpaidText, Bottom, new(0, 20), new(880, 130), 44, UiPalette.Ink).GameObject;
        unpaid.SetActive(false);
        // Where the second row would be: a time trial has one.
        var standing = Label(card, "Standing", "", Top, new(0, -30 - RowHeight * 1.5f), new(880, 2 * RowHeight), 46, UiPalette.Ink);
        standing.GameObject.SetActive(false);
        var result = card.AddComponent<MatchResultUI>(m =>
        {
            m._rewards = rewards;
            m._unpaidLine = unpaid;
            m._title = title;
            m._headline = headline;
            m._standing = standing;
            m._rows = rows;
            m._trophyText = trophies;
            m._goldText = gold;
        });

        var video = Button(go, "RewardedVideoButton", "WATCH A VIDEO", Bottom, new(0, 250), new(560, 130), UiPalette.Gold, 50);
        // Where the video offer stands: a shared level's race has none, and leads back to its list.
        var sharedLevels = Button(go, "SharedLevelsButton", "PLAYER LEVELS", Bottom, new(0, 250), new(560, 130), UiPalette.Confirm, 50);
        sharedLevels.GameObject.SetActive(false);
        var page = go.AddComponent<EndGamePage>(p =>
        {
            p.SharedLevelsButton = sharedLevels.GameObject;
            p.Canvas = canvas;
            p.CanvasGroup = group;
            p.RewardedVideoButton = video.GameObject;
            p._matchResult = result;
        });
        video.Clicked += page.OnRewardedVideoClicked;
        sharedLevels.Clicked += page.OnSharedLevelsClicked;
        Button(go, "MainMenuButton", "MAIN MENU", Bottom, new(0, 90), new(560, 130), UiPalette.Neutral, 50).Clicked += page.OnMainMenuClicked;
        // The gift buttons, between the result card and the video offer.
        GiftButtonsBuilder.Build(go, GiftKind.Free, Bottom, new(-140, 435), topBar);
        GiftButtonsBuilder.Build(go, GiftKind.Crown, Bottom, new(140, 435), topBar);
        go.SetActive(false);
        return page;
    }

    // Rectangles are pivoted at their anchor: a row anchored top-left has its top-left corner at its position.
    private static MatchRow BuildRow(GameObject card, int index)
    {
        var row = Rect(card, "Row" + (index + 1), new(0, 1), new(30, -30 - RowHeight * index), new(880, RowHeight)).GameObject;
        var highlight = Image(row, "Highlight", new(0, 0), Vector2.Zero, new(880, RowHeight - 6), UiPalette.Gold, UiSprites.Rounded).GameObject;
        var place = Label(row, "Place", "", new(0, 0.5f), new(10, 0), new(80, 80), 54, UiPalette.Ink);
        var flag = Image(row, "Flag", new(0, 0.5f), new(100, 0), new(84, 63), Color.White);
        var name = Label(row, "Name", "", new(0, 0.5f), new(205, 0), new(430, 80), 48, UiPalette.Ink, TextAlignment.MiddleLeft);
        name.RichText = false; // a rider's nickname, shown as written
        var time = Label(row, "Time", "", new(1, 0.5f), new(-20, 0), new(220, 80), 46, UiPalette.Ink, TextAlignment.MiddleRight);
        return row.AddComponent<MatchRow>(r =>
        {
            r._place = place;
            r._flag = flag;
            r._name = name;
            r._time = time;
            r._highlight = highlight;
        });
    }
}
