using System.Collections;
using Tarvok.Engine;
using Tarvok.Engine.Analytics;
using Tarvok.Game.App;

namespace Tarvok.Game.Services;

/// <summary>
/// Reports what the player does to the engine's analytics and, once its start-up check has confirmed
/// its dependencies, to the app-analytics service. The login event is the first app-analytics line of
/// each run: events sent before it is written wait, in order, and follow it. Nothing is recorded before
/// the player has answered the privacy question: events wait for the answer, an accept lets them
/// through, a decline drops them and every later one.
/// </summary>
public sealed class AnalyticsController : Component
{
    public const float DelaySeconds = 5f;
    private const int SecondsPerDay = 86400;

    /// <summary>App events held while the start-up check has not reported; a check that never reports must not grow it forever.</summary>
    public const int MaxWaitingEvents = 256;

    private FacebookController? _facebookController;
    private UserController? _userController;

    // Written by the start-up check's completion, which may run on a worker thread; a single word.
    private volatile AppAnalyticsStatus _appAnalyticsStatus = AppAnalyticsStatus.NotChecked;

    // Main thread only: set once the login line is written, after which app events go straight to the file.
    [RuntimeOnly] private bool _loginWritten;
    [RuntimeOnly] private Queue<Action>? _waiting;
    [RuntimeOnly] private Queue<Action>? _waitingForConsent;
    [RuntimeOnly] private bool _checkReported;

    public AppAnalyticsStatus AppAnalyticsStatus => _appAnalyticsStatus;
    private AnalyticsService Engine => Runtime.Analytics;
    private AppAnalyticsService App => Runtime.AppAnalytics;

    protected override void Start()
    {
        var registry = ControllerManager.Instance;
        _facebookController = registry.FacebookController;
        _userController = registry.UserController;
        _userController.OnConsentChanged += OnConsentChanged;
        Runtime.Application.Quitting += SendSessionRelatedAnalytics;

        var mainThread = Runtime.MainThread;
        App.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : AppAnalyticsStatus.StorageMissing;
            _appAnalyticsStatus = status;
            mainThread.Post(() => ReportCheck(status));
        }, TaskScheduler.Default);
    }

    protected override void OnDestroy()
    {
        Runtime.Application.Quitting -= SendSessionRelatedAnalytics;
        if (_userController is not null) _userController.OnConsentChanged -= OnConsentChanged;
    }

    /// <summary>Whether the player allowed analytics; null while the question is unanswered.</summary>
    public bool? IsCollectionAllowed =>
        _userController is null || !_userController.IsGdprAnswered() ? null : _userController.GetIsGdprAccepted();

    private void OnConsentChanged()
    {
        var waiting = _waitingForConsent;
        _waitingForConsent = null;
        if (IsCollectionAllowed != true) return;
        if (_checkReported && !_loginWritten) ReportCheck(_appAnalyticsStatus);
        while (waiting is { Count: > 0 }) waiting.Dequeue()();
    }

    // Runs now when the player allowed it, waits (a bounded number) for the answer, drops it after a decline.
    private void WithConsent(Action record)
    {
        switch (IsCollectionAllowed)
        {
            case true:
                record();
                return;
            case false:
                return;
            default:
                _waitingForConsent ??= new Queue<Action>();
                if (_waitingForConsent.Count < MaxWaitingEvents) _waitingForConsent.Enqueue(record);
                return;
        }
    }

    private void CustomEvent(string name, Dictionary<string, object?>? data = null) =>
        WithConsent(() => Engine.CustomEvent(name, data));

    private void ReportCheck(AppAnalyticsStatus status)
    {
        if (IsDestroyed) return; // the registry was thrown away while the check ran
        _checkReported = true;
        if (IsCollectionAllowed != true) return; // the login line waits for the player's accept
        if (status != AppAnalyticsStatus.Available)
        {
            _waiting = null;
            Runtime.Log.Error("Could not resolve all app-analytics dependencies: " + status);
            return;
        }
        Runtime.Log.Info("Enabling data collection.");
        App.LogLoginEvent();
        _loginWritten = true;
        while (_waiting is { Count: > 0 }) _waiting.Dequeue()();
        _waiting = null;
        Runtime.Log.Info("App-analytics dependency status: " + status);
    }

    // Writes now when the login line is out, holds the event while the check may still enable the service, drops it otherwise.
    private void SendAppEvent(Action write) => WithConsent(() => SendAllowedAppEvent(write));

    private void SendAllowedAppEvent(Action write)
    {
        if (_loginWritten)
        {
            write();
            return;
        }
        if (_appAnalyticsStatus is not (AppAnalyticsStatus.NotChecked or AppAnalyticsStatus.Available)) return;
        _waiting ??= new Queue<Action>();
        if (_waiting.Count < MaxWaitingEvents) _waiting.Enqueue(write);
    }

    public void SendClickEvent(string clickableName)
    {
        CustomEvent("clicked", new Dictionary<string, object?> { ["clickableName"] = clickableName });
        SendAppEvent(() => App.LogEvent("clicked", "clickableName", clickableName));
    }

    public void NicknameEnteredEvent() => CustomEvent("nickname_entered");

    public void SendSegment(int segmentId)
    {
        CustomEvent("segment", new Dictionary<string, object?> { ["segmentId"] = segmentId });
        SendAppEvent(() => App.LogEvent("segment", "segmentId", segmentId));
    }

    /// <summary>Whole days since the profile's registration; nothing is sent on the day itself.</summary>
    public void SendRetentionEvent(int currentTimestamp)
    {
        long days = ((long)currentTimestamp - RequireUser().GetRegisterTimestamp()) / SecondsPerDay;
        if (days == 0) return;
        CustomEvent("retention", new Dictionary<string, object?> { ["day"] = days });
        SendAppEvent(() => App.LogEvent("retention", "day", days));
    }

    /// <summary>The backend's answer to a register, login or main-page request, as a "network" event.</summary>
    public void SendNetworkEvent(string requestName, bool success, float responseTime, string failReason)
    {
        var data = new Dictionary<string, object?> { ["status"] = requestName + (success ? "-success" : "-fail") };
        if (!string.IsNullOrEmpty(failReason)) data["reason"] = failReason;
        CustomEvent("network", data);
    }

    public void SendAdvertisementEvent(string state) { }

    public void SendAbTestEvents() { }

    /// <summary>Calls <paramref name="callback"/> after five seconds of game time.</summary>
    public Coroutine Delay(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return StartCoroutine(DelayRoutine(callback));
    }

    private static IEnumerator DelayRoutine(Action callback)
    {
        yield return new WaitForSeconds(DelaySeconds);
        callback();
    }

    private void SendSessionRelatedAnalytics()
    {
        if (_userController is null || _facebookController is null) return;
        int played = _userController.PlayedGameInSession;
        if (played == 0) return;
        CustomEvent("session_match_info", new Dictionary<string, object?> { ["played_game_count"] = played });
    }

    private UserController RequireUser() =>
        _userController ?? throw new InvalidOperationException("AnalyticsController has not started: the profile is not known yet.");
}
