/*
 * Builds the find-opponent popup for a race of a given size and hands its parts to the
 * FindOpponentPopup that runs it. Build makes the shared popup frame, lays the card out from the
 * top down and then fills the popup's fields. The four arrays it hands over run in parallel: index
 * i means the same slot in each. Nothing is searched for here; cancelling is wired to the popup's
 * own handler.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Popups;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Competition;

/// <summary>Templates of the find-opponent popup: the player's tag on top, then one slot per opponent with its loader.</summary>
public static class FindOpponentPopupBuilder
{
    public const string Title = "FINDING RIVALS";
    /// <summary>
    /// Both the distance between slots and a slot's height; the popup's height grows by it too.
    /// </summary>
    public const float SlotHeight = 135f;
    public const float TagScale = 0.72f;

    /// <summary>
    /// Expects at least one participant, since the player takes no slot: one gives empty arrays,
    /// zero would ask for arrays of length -1 and throw.
    /// </summary>
    public static FindOpponentPopup Build(Runtime runtime, int participantCount)
    {
        int slots = participantCount - 1;
        // Two riders give 620 + 135 = 755 units of height, eight give 620 + 945 = 1565.
        var size = new Vector2(880, 620 + SlotHeight * slots);
        var template = PopupTemplateBuilder.Create<FindOpponentPopup>(runtime, Title, "", size);
        // The frame's message was given no text, and the rows built below fill the card instead.
        template.Message.GameObject.SetActive(false);
        var card = template.Card.GameObject;
        var popup = template.Popup;

        var me = Rect(card, "Me", new(0.5f, 1f), new(0, -200), new(820, SlotHeight)).GameObject;
        var myTag = NameTagBuilder.Build(me, "MyNickname", new(0, 0.5f), new(10, 0));
        myTag.Transform.LocalScale = new Vector3(TagScale);
        var myTrophy = TrophyLabel(me);
        Label(card, "Versus", "VS", new(0.5f, 1f), new(0, -335), new(300, 70), 56, UiPalette.Danger);

        var loaders = new GameObject[slots];
        var parents = new GameObject[slots];
        var names = new NicknameDisplayer[slots];
        var trophies = new Text[slots];
        for (int i = 0; i < slots; i++)
        {
            // Offsets run down from the card's top edge: slot 0 sits at -385, slot 1 at -520.
            var slot = Rect(card, "Slot" + (i + 1), new(0.5f, 1f), new(0, -385 - SlotHeight * i), new(820, SlotHeight)).GameObject;
            // Loader and opponent cover the same area of the slot and both are left active here,
            // so which one shows is decided outside this builder.
            var loader = Rect(slot, "Loader", Centre, Vector2.Zero, new(820, SlotHeight)).GameObject;
            Image(loader, "Seat", Centre, Vector2.Zero, new(800, SlotHeight - 20), new Color(0, 0, 0, 0.08f), UiSprites.PillShape).RaycastTarget = false;
            var spinner = Image(loader, "Spinner", Centre, Vector2.Zero, new(70, 70), UiPalette.Neutral, UiSprites.Star);
            spinner.RaycastTarget = false;
            spinner.GameObject.AddComponent<LoadingSpinner>();
            var opponent = Rect(slot, "Opponent", Centre, Vector2.Zero, new(820, SlotHeight)).GameObject;
            var tag = NameTagBuilder.Build(opponent, "Nickname", new(0, 0.5f), new(10, 0));
            tag.Transform.LocalScale = new Vector3(TagScale);
            loaders[i] = loader;
            parents[i] = opponent;
            names[i] = tag;
            trophies[i] = TrophyLabel(opponent);
        }
        // Leaving the search ends it: the race starts only from a popup that is still open.
        var cancel = Button(card, "CancelButton", "CANCEL", new(0.5f, 0f), new(0, 40), new(340, 110), UiPalette.Neutral, 44);
        cancel.Clicked += popup.OnCancelClicked;
        popup.Loaders = loaders;
        popup.OpponentParents = parents;
        popup.MyNickname = myTag;
        popup.MyTrophy = myTrophy;
        popup.OpponentNicknames = names;
        popup.OpponentTrophies = trophies;
        // Takes the place of the slots, starting at the same -385. The minimum of 200 matters for
        // a single slot, which would leave only 135 units.
        popup.OfflineLine = Label(card, "OfflineLine", FindOpponentPopup.OfflineText, new(0.5f, 1f), new(0, -385), new(780, Math.Max(SlotHeight * slots, 200)), 44, UiPalette.Ink).GameObject;
        popup.OfflineLine.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Shared by the player's row and the opponents' slots so their trophies line up at the right
    /// edge; the text stays "0" until someone sets it.
    /// </summary>
    private static Text TrophyLabel(GameObject slot)
    {
        Image(slot, "TrophyIcon", new(1, 0.5f), new(-215, 0), new(70, 70), UiPalette.Gold, UiSprites.Star).RaycastTarget = false;
        return Label(slot, "Trophy", "0", new(1, 0.5f), new(-20, 0), new(180, 90), 56, UiPalette.Ink, TextAlignment.MiddleRight);
    }
}
