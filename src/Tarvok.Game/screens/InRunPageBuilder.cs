/*
 * Builds the in-run page under the canvas in a single call to Build and returns its GameplayUI.
 * The visible pieces come first, because the GameplayUI added near the end takes references to
 * them, and the retry button comes last because its click is wired to that component. After that
 * GameplayUI drives the bar and the badge numbers, while LevelWriter and LevelChanger are attached
 * here to serve the level label and the level entry.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Screens;

/// <summary>The page over a run: the level progress bar, the level's name, RETRY and the testers' level entry.</summary>
public static class InRunPageBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static GameplayUI Build(GameObject canvas)
    {
        var page = LevelPages.Page(canvas, "GameplayPage");
        var bar = Rect(page, "Progress", Top, new(0, -215), new(760, 110)).GameObject;
        var centre = Centre;
        Image(bar, "Track", centre, Vector2.Zero, new(520, 40), new Color(0, 0, 0, 0.3f), UiSprites.PillShape);
        var fill = Image(bar, "Fill", centre, Vector2.Zero, new(520, 40), UiPalette.Gold, UiSprites.PillShape);
        // Filling from the left lets GameplayUI.Update show progress by setting FillAmount alone:
        // halfway to the finish line gives 0.5. The fill has the track's size and position, so a
        // full bar covers the track exactly.
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        var currentBadge = Image(bar, "CurrentBadge", new(0, 0.5f), new(5, 0), new(110, 110), UiPalette.Gold, UiSprites.Circle).GameObject;
        // The "1" here and the "2" below only hold the place until GameplayUI.OnEnable writes the
        // real level numbers.
        var current = FillLabel(currentBadge, "Current", "1", 56, UiPalette.Ink);
        var nextBadge = Image(bar, "NextBadge", new(1, 0.5f), new(-5, 0), new(110, 110), UiPalette.TextLight, UiSprites.Circle).GameObject;
        var next = FillLabel(nextBadge, "Next", "2", 56, UiPalette.Ink);

        var levelText = Outlined(Label(page, "LevelText", "", Top, new(0, -340), new(600, 80), 56, UiPalette.TextLight));
        page.AddComponent<LevelWriter>(w => w._levelText = levelText);

        // A level-number entry for testers; the page hides it on its first frame.
        var fieldImage = Image(page, "LevelInput", Top, new(0, -430), new(300, 90), UiPalette.Card, UiSprites.Rounded);
        var fieldText = FillLabel(fieldImage.GameObject, "Text", "", 48, UiPalette.Ink);
        var field = fieldImage.GameObject.AddComponent<InputField>(f => { f.TextComponent = fieldText; f.CharacterLimit = 4; });
        // Ending an edit hands the entry to the LevelChanger on the same object; GameplayUI only
        // hides the field.
        field.EndEdit += fieldImage.GameObject.AddComponent<LevelChanger>().ChangeLevel;

        var ui = page.AddComponent<GameplayUI>(g =>
        {
            g._currentLevelText = current;
            g._nextLevelText = next;
            // The whole badge objects are passed, not just their labels, so that a trial flight
            // hides circle and number together.
            g._levelBadges = [currentBadge, nextBadge];
            g._fillBarImage = fill;
            g._levelInputField = field;
            g._levelText = levelText;
        });
        var retry = Button(page, "RestartButton", "RETRY", new(1, 1), new(-40, -340), new(200, 90), new Color(1, 1, 1, 0.85f), 40);
        // The caption is looked up among the button's children, inactive ones included; a button
        // without a Text would fail on the next line.
        var retryCaption = retry.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        retryCaption.Color = UiPalette.Ink;
        retryCaption.OutlineWidth = 0f; // dark on the light button needs no rim
        retry.Clicked += ui.OnRestartClicked;
        return ui;
    }
}
