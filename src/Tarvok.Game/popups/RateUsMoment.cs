using Tarvok.Engine;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Popups;

/// <summary>
/// When to ask for a rating: over the end page of the session's third completed level, once its
/// reward has been counted; at most once a session, never again once the player went to the store
/// to rate, and not at all while the deployment names no store.
/// </summary>
public sealed class RateUsMoment : Component
{
    public const int CompletedLevelsBeforeAsking = 3;

    /// <summary>After the finish: the end page's 1 s delay and its reward count.</summary>
    public const float DelayAfterFinishSeconds = 2.5f;

    protected override void OnEnable() => GameController.StateChanged += OnStateChanged;

    protected override void OnDisable() => GameController.StateChanged -= OnStateChanged;

    public static bool ShouldAsk(int completedInSession, bool askedThisSession, bool rated) =>
        completedInSession >= CompletedLevelsBeforeAsking && !askedThisSession && !rated;

    private void OnStateChanged(GameState state)
    {
        // Only completed levels count: a race's finish is not one, nor a test flight's.
        if (state != GameState.Finish || GameController.TryGetInstance(out var game) && (game.IsRace || game._trialFlight)) return;
        var users = ControllerManager.Instance.UserController;
        users.PlayedProgressLevelInSession = Saturating.Increment(users.PlayedProgressLevelInSession);
        if (ShouldAsk(users.PlayedProgressLevelInSession, users.IsRateUsRequestedCurrentSession, RateUsPopup.IsGameRated(Runtime)))
            StartCoroutine(AskAfterTheReward());
    }

    private IEnumerator<object?> AskAfterTheReward()
    {
        yield return new WaitForSeconds(DelayAfterFinishSeconds);
        var registry = ControllerManager.Instance;
        var users = registry.UserController;
        // Another popup is up (the player opened one): the next completed level asks instead.
        if (users.IsRateUsRequestedCurrentSession || registry.PopupController.IsPopupActive()) yield break;
        if (!registry.ConfigController.HasStorePage) yield break; // a rating would have nowhere to go
        users.IsRateUsRequestedCurrentSession = true;
        registry.PopupController.ShowRateUsPopup(() => { });
    }
}
