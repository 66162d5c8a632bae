using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Popups;
using Tarvok.Game.Rewards;
using Tarvok.Game.Screens;

namespace Tarvok.Newcomer;

/// <summary>
/// What a newcomer does with the popups the game opens by itself: reads the privacy question and taps
/// ACCEPT, then takes the daily reward with CLAIM, and turns the rating question down with NO, THANKS,
/// each pressed on the canvas where the button is drawn.
/// Any other popup in front of the play area stops the survey: no press would reach the rider under it,
/// and every attempt would count as lost.
/// </summary>
public static class MenuPopups
{
    /// <summary>A newcomer reads a popup this long before pressing.</summary>
    public const double ReadingSeconds = 1.0;

    private const double AppearSeconds = 10.0;
    private const double CloseSeconds = 3.0;
    private const int MostPopupsInARow = 5;

    private static readonly Dictionary<Type, string> Answers = new()
    {
        [typeof(GDPRPopup)] = "AcceptButton",
        [typeof(DailyRewardPopup)] = "ClaimButton",
        [typeof(RateUsPopup)] = "NoThanksButton",
    };

    /// <summary>Waits on the menu for the popups it opens by itself and answers each in turn.</summary>
    /// <returns>The kinds of popup answered, in order.</returns>
    public static IReadOnlyList<string> AnswerAll(HeadlessHost host)
    {
        var answered = new List<string>();
        while (true)
        {
            // The menu looks for a popup to open a few times a second; give it two looks.
            host.Advance(MenuPopupMoments.CheckSeconds * 2);
            if (Shown() is not { } popup) return answered;
            if (answered.Count == MostPopupsInARow) throw new InvalidOperationException($"The menu keeps opening popups: {string.Join(", ", answered)}, …");
            Answer(host, popup);
            answered.Add(popup.GetType().Name);
        }
    }

    /// <summary>Answers the popup in front, if there is one.</summary>
    public static void AnswerShown(HeadlessHost host)
    {
        if (Shown() is { } popup) Answer(host, popup);
    }

    private static Popup? Shown() => ControllerManager.TryGetInstance(out var registry) ? registry.PopupController.ActivePopup : null;

    private static void Answer(HeadlessHost host, Popup popup)
    {
        var kind = popup.GetType();
        if (!Answers.TryGetValue(kind, out var buttonName))
            throw new InvalidOperationException($"A {kind.Name} covers the play area, and the survey does not know how a newcomer answers it.");
        host.Advance(ReadingSeconds);
        var button = popup.GameObject.GetComponentsInChildren<Button>(includeInactive: true).SingleOrDefault(b => b.GameObject.Name == buttonName)
            ?? throw new InvalidOperationException($"The {kind.Name} has no {buttonName}.");
        // Some ways out show only after a while (the rating's NO, THANKS): the newcomer waits for it.
        if (!host.StepUntil(button.IsInteractable, AppearSeconds))
            throw new InvalidOperationException($"The {kind.Name} did not show its {buttonName}.");
        PressAndRelease(host, button.GameObject);
        if (!host.StepUntil(() => Shown() != popup, CloseSeconds))
            throw new InvalidOperationException($"The {kind.Name} did not close when its {buttonName} was pressed.");
    }

    private static void PressAndRelease(HeadlessHost host, GameObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.Of(target).GetWorldCorners(corners);
        var input = host.Runtime.Input;
        var at = host.Runtime.UI.WorldToScreen((corners[0] + corners[2]) / 2f);
        input.SetPointer(at, held: true);
        host.Step();
        input.SetPointer(at, held: false);
        host.Step();
    }
}
