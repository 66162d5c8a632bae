using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Screens;

/// <summary>Builds the pause page on its own canvas, in front of the pages and the top bar and behind popups.</summary>
public static class PausePageBuilder
{
    public const int SortOrder = 6;

    public static PausePageUI Build(Runtime runtime, GameplayUI gameplay, PressArea playArea)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var go = runtime.CreateObject("PausePage");
        GameKit.PageCanvas(go, SortOrder);
        var page = Stretched(go, "Page").GameObject;
        // The backdrop catches presses, so nothing behind the page is touched while it is up.
        Stretched(page, "Backdrop").GameObject.AddComponent<Image>(i => i.Color = UiPalette.Backdrop);
        var card = Image(page, "Card", Centre, Vector2.Zero, new(700, 760), UiPalette.Panel, UiSprites.Rounded).GameObject;
        Display(Outlined(Label(card, "Title", "PAUSED", new(0.5f, 1f), new(0, -70), new(600, 130), 100, UiPalette.TextLight), width: 6f));

        // Beside the page, not on it: the count shows over the still scene once the page has gone.
        var countdown = Outlined(Label(go, "Countdown", "", Centre, Vector2.Zero, new(600, 400), 300, UiPalette.Gold), width: 10f);

        var ui = go.AddComponent<PausePageUI>(p =>
        {
            p._countdownText = countdown;
            p._pageObject = page;
            p._playArea = playArea;
            p._gameplayUi = gameplay;
        });
        Button(card, "ResumeButton", "RESUME", new(0.5f, 1f), new(0, -250), new(520, 150), UiPalette.Confirm, 60).Clicked += ui.OnResumeClicked;
        Button(card, "RestartButton", "RESTART LEVEL", new(0.5f, 1f), new(0, -430), new(520, 130), UiPalette.Neutral, 50).Clicked += ui.OnRestartClicked;
        var menu = Button(card, "MenuButton", "MENU", new(0.5f, 1f), new(0, -590), new(520, 130), UiPalette.Danger, 50);
        menu.Clicked += ui.OnMenuClicked;
        ui._menuCaption = menu.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        page.SetActive(false);
        return ui;
    }
}
