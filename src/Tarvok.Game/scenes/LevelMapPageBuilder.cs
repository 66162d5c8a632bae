/*
 * Builds a page that covers its parent: a header with a BACK button, a title and the star rule,
 * and below it a panel with a masked viewport that scrolls a one-column grid. No level rows are
 * made here. LevelMapPageUI receives a row template, the grid as the parent for its rows, and the
 * scroll view to work with.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Rewards;
using Tarvok.Game.Screens;

namespace Tarvok.Game.Scenes;

/// <summary>Builds the level map page: BACK, the title, what earns a star, and the scrolling list of levels.</summary>
public static class LevelMapPageBuilder
{
    public const string PageName = "LevelMapPage";
    /// <summary>
    /// The height comes from the page class, and both the grid's cells and the row template use
    /// this size, so the two can't drift apart.
    /// </summary>
    public static readonly Vector2 RowSize = new(920, LevelMapPageUI.RowHeight);

    /// <summary>The page under <paramref name="parent"/>, left hidden; build it after the top bar, which it covers.</summary>
    public static LevelMapPageUI Build(Runtime runtime, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(parent);
        var root = GameKit.Stretched(parent.GameObject, PageName).GameObject;
        root.AddComponent<Image>(i => i.Color = UiPalette.Night);
        var back = GameKit.Button(root, "BackButton", "BACK", new Vector2(0, 1), new Vector2(40, -50), new Vector2(220, 110), UiPalette.Neutral, 44f);
        GameKit.Label(root, "Title", "LEVELS", new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(600, 120), 96f, UiPalette.Gold);
        GameKit.Label(root, "StarRule", LevelStars.Rule, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(960, 110), 38f, UiPalette.TextLight);

        // The header takes up 410 units from the top, as the star rule starts 300 down and is 110
        // high; the inset of 440 leaves a gap of 30 above the list.
        var panel = GameKit.Inset(root, "ListPanel", 40, 60, 40, 440).GameObject;
        panel.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Panel;
            i.Sprite = UiSprites.SoftRounded;
        });
        var viewport = GameKit.Inset(panel, "Viewport", 20, 20, 20, 20).GameObject;
        // Draws nothing, but gives the viewport something for a press to hit, so a drag that
        // starts between two rows still scrolls the list.
        viewport.AddComponent<Image>(i => i.Color = Color.Clear);
        viewport.AddComponent<RectMask>();
        // Starts with no height, because the number of rows isn't known yet.
        var content = GameKit.Strip(viewport, "Content", top: true, offset: 0, height: 0);
        content.GameObject.AddComponent<ElementGrid>(g =>
        {
            g.Columns = 1;
            g.CellSize = RowSize;
            g.Spacing = new Vector2(0, LevelMapPageUI.RowSpacing);
            g.Padding = LevelMapPageUI.ListPadding;
        });
        var scroll = viewport.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.MovementType = ScrollMovementType.Elastic;
        });

        var page = root.AddComponent<LevelMapPageUI>(p =>
        {
            p._rowTemplate = BuildRowTemplate(runtime);
            p._rowsParent = content.Transform;
            p._scroll = scroll;
        });
        // Connected only now, since the button is built before the page whose method it calls.
        back.Clicked += page.OnCloseClicked;
        root.SetActive(false);
        return page;
    }

    private static LevelMapRowUI BuildRowTemplate(Runtime runtime)
    {
        var root = runtime.CreateTemplate("LevelRow");
        RectTransform.Of(root).SizeDelta = RowSize;
        var card = root.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Card;
            i.Sprite = UiSprites.Rounded;
        });
        var button = root.AddComponent<Button>(b => b.TargetGraphic = card);
        var left = new Vector2(0, 0.5f);
        var level = GameKit.Label(root, "Level", "", left, new Vector2(36, 34), new Vector2(420, 80), 56f, UiPalette.Ink, TextAlignment.MiddleLeft);
        var status = GameKit.Label(root, "Status", "", left, new Vector2(36, -44), new Vector2(420, 60), 36f, UiPalette.Ink, TextAlignment.MiddleLeft);
        var best = GameKit.Label(root, "Best", "", new Vector2(1, 0.5f), new Vector2(-36, -44), new Vector2(480, 60), 34f, UiPalette.Ink, TextAlignment.MiddleRight);
        var stars = new Image[LevelStars.Most];
        for (int i = 0; i < stars.Length; i++)
        {
            // Counted back from the right edge, so the last star stays 36 from it whatever the
            // number. With three stars the offsets are -228, -132 and -36; steps of 96 leave 12
            // between stars 84 wide.
            stars[i] = GameKit.Image(root, "Star" + (i + 1), new Vector2(1, 0.5f), new Vector2(-36 - (stars.Length - 1 - i) * 96, 36), new Vector2(84, 84), UiPalette.Gold, UiSprites.Star);
            stars[i].RaycastTarget = false;
        }
        var row = root.AddComponent<LevelMapRowUI>(r =>
        {
            r._card = card;
            r._levelText = level;
            r._statusText = status;
            r._bestText = best;
            r._stars = stars;
        });
        button.Clicked += row.OnRowClicked;
        return row;
    }
}
