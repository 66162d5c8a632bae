/*
 * Assembles popup templates in code. Each public method has PopupTemplateBuilder create a titled
 * card, adds the buttons, binds them to the popup's own handlers and fills the fields that the
 * popup uses once shown. The developer page also gets a scrolling grid and a separate template for
 * its level buttons, which the popup instantiates when it is first enabled.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Rewards;
using static Tarvok.Game.Popups.PopupParts;

namespace Tarvok.Game.Popups;

/// <summary>Templates of the notice popups: level progress, every level done, no connection, the developer page.</summary>
public static class NoticePopupsBuilder
{
    public const string ProgressTitle = "WELL DONE!";
    public const string MaxLevelTitle = "ALL LEVELS DONE!";
    public const string MaxLevelMessage = "You have completed every level.\nThey start again from level 1.";
    public const string NoConnectionMessage = OfflineNotice.ServerUnreachable + "\nPlease try again later.";
    public const string DevPageTitle = "DEVELOPER";

    /// <summary>
    /// The message starts empty because the card's message label becomes the popup's LevelText,
    /// leaving the wording to the popup.
    /// </summary>
    public static ProgressLevelCompletedPopup Progress(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<ProgressLevelCompletedPopup>(runtime, ProgressTitle, "", new Vector2(880, 640));
        var card = template.Card.GameObject;
        var popup = template.Popup;
        popup.LevelText = template.Message;
        template.Message.FontSize = 56f;
        Button(card, "HomeButton", "HOME", -200, 60, 380, UiPalette.Neutral, popup.OnHomeButtonClicked);
        Button(card, "NextButton", "NEXT", 200, 60, 380, UiPalette.Confirm, popup.OnNextButtonClicked);
        return popup;
    }

    public static MaxLevelPopup MaxLevel(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<MaxLevelPopup>(runtime, MaxLevelTitle, MaxLevelMessage, new Vector2(880, 640));
        Button(template.Card.GameObject, "OkButton", "OK", 0, 60, 380, UiPalette.Confirm, template.Popup.OnOkButtonClicked);
        return template.Popup;
    }

    /// <summary>
    /// The title given here is the same constant that the popup writes again through HeaderText
    /// each time it is enabled.
    /// </summary>
    public static NoConnectionPopup NoConnection(Runtime runtime)
    {
        var template = PopupTemplateBuilder.Create<NoConnectionPopup>(runtime, NoConnectionPopup.Header, NoConnectionMessage, new Vector2(880, 640));
        var popup = template.Popup;
        // Finds the title label by object name, so renaming "Header" or "Title" in the card
        // template makes this lookup fail with a null reference.
        popup.HeaderText = template.Card.GameObject.Transform.Find("Header")!.Find("Title")!.GameObject.GetComponent<Text>()!;
        popup.HeaderText.FontSize = 56f;
        Button(template.Card.GameObject, "OkButton", "OK", 0, 60, 380, UiPalette.Confirm, popup.OnCloseButtonClicked);
        return popup;
    }

    /// <summary>
    /// The levelCount delegate is stored, not called, so the number of levels is read when the page
    /// first fills rather than when the template is built.
    /// </summary>
    public static DevPagePopup DevPage(Runtime runtime, Func<int> levelCount)
    {
        var template = PopupTemplateBuilder.Create<DevPagePopup>(runtime, DevPageTitle, "", new Vector2(880, 1300));
        // The shared card brings a message label that this page has no text for; it is hidden and
        // the level list takes the space.
        template.Message.GameObject.SetActive(false);
        var card = template.Card.GameObject;
        var popup = template.Popup;
        CloseCross(card, popup.OnCloseButtonClicked);
        var viewport = GameKit.Inset(card, "Viewport", 40, 40, 40, 200).GameObject;
        viewport.AddComponent<Image>(i => i.Color = Color.Clear);
        viewport.AddComponent<RectMask>();
        // The strip starts with no height and holds the grid; the scroll rect below moves it
        // behind the viewport's mask.
        var content = GameKit.Strip(viewport, "Content", top: true, offset: 0, height: 0);
        content.GameObject.AddComponent<ElementGrid>(g =>
        {
            // Three 240 cells and two 20 gaps take 760, or 780 with 10 of padding on both sides,
            // which must stay within the 880 card.
            g.Columns = 3;
            g.CellSize = new Vector2(240, 110);
            g.Spacing = new Vector2(20, 20);
            g.Padding = 10f;
        });
        viewport.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.MovementType = ScrollMovementType.Elastic;
        });
        popup.ContentArea = content.Transform;
        // This is the group on the popup's own object, the one Popup fades. Its Interactable flag
        // also tells the page that a level is starting, so hiding the popup blocks further level
        // presses too.
        popup.PageGroup = popup.GameObject.GetComponent<CanvasGroup>()!;
        popup.LevelCount = levelCount;
        popup.DevPageLevelElement = LevelElement(runtime);
        return popup;
    }

    /// <summary>
    /// Makes the template copied once per level; "Level 1" is only its initial caption, and each
    /// copy receives its page and number through Init.
    /// </summary>
    private static DevPageLevelElement LevelElement(Runtime runtime)
    {
        var root = runtime.CreateTemplate(nameof(DevPageLevelElement));
        // Matches the grid's CellSize; change both together.
        RectTransform.Of(root).SizeDelta = new Vector2(240, 110);
        var image = root.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Neutral;
            i.Sprite = UiSprites.PillShape;
        });
        var button = root.AddComponent<Button>(b => b.TargetGraphic = image);
        var text = GameKit.Outlined(GameKit.FillLabel(root, "Caption", "Level 1", 40f, UiPalette.TextLight), GameKit.CaptionRim(UiPalette.Neutral), 3f);
        var element = root.AddComponent<DevPageLevelElement>(e => e.ButtonText = text);
        button.Clicked += element.OnButtonClicked;
        return element;
    }
}
