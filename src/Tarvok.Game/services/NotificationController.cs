using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Services;

/// <summary>
/// Reminds the player to come back: whenever the app goes to the background it schedules reminders
/// one, seven and thirty days later and keeps their ids under their keys in the profile.
/// </summary>
public sealed class NotificationController : Component
{
    /// <summary>The service's bell icon is tinted pure blue.</summary>
    public static readonly Color IconColor = new(0f, 0f, 1f, 1f);

    /// <summary>The picture every reminder shows: the app's icon.</summary>
    public const string AppIcon = "app_icon";

    private string _key1Day = "", _key7Day = "", _key30Day = "";
    private string _title1Day = "", _title7Day = "", _title30Day = "";
    private string _content1Day = "", _content7Day = "", _content30Day = "";
    private Dictionary<string, int> _notificationDictionary = new();
    private UserController _userController = null!;

    protected override void Start()
    {
        _userController = ControllerManager.Instance.UserController;
        _key1Day = "Day1";
        _key7Day = "Day7";
        _key30Day = "Day30";
        _title1Day = _title7Day = _title30Day = "Come and play ... now!";
        _content1Day = _content7Day = _content30Day = "It's time to play! \U0001F381";
        Runtime.Application.PauseChanged += OnPauseChanged;
    }

    protected override void OnDestroy() => Runtime.Application.PauseChanged -= OnPauseChanged;

    private void OnPauseChanged(bool paused)
    {
        if (paused) SetDailyNotifications();
    }

    public void UpdateNotificationDictionary() => _notificationDictionary = _userController.GetNotificationDictionary();

    /// <summary>Asks the device to show a reminder after <paramref name="delay"/>; returns its id.</summary>
    public int ScheduleNotification(TimeSpan delay, string title, string content) =>
        Runtime.Notifications.Schedule(delay, title, content, AppIcon, IconColor);

    public void SetDailyNotifications()
    {
        if (_userController.CurrentUser is null)
        {
            // A pause before the profile is loaded: there is nowhere to keep the ids yet.
            Runtime.Log.Warning("Reminders not scheduled: the profile is not loaded yet.");
            return;
        }
        UpdateNotificationDictionary();
        Schedule(1, _key1Day, _title1Day, _content1Day);
        Schedule(7, _key7Day, _title7Day, _content7Day);
        Schedule(30, _key30Day, _title30Day, _content30Day);
        _userController.SetNotificationDictionary(_notificationDictionary);
    }

    public void CancelAllNotifications() => Runtime.Notifications.CancelAll();

    private void Schedule(int days, string key, string title, string content)
    {
        var delay = DateTime.Now.AddDays(days) - DateTime.Now;
        _notificationDictionary[key] = ScheduleNotification(delay, title, content);
    }
}
