using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>
/// The app's run-time settings: backend time-outs, rate-us timing, the store package identifier, the
/// per-device segment number, and the forced-update check that shows the update panel.
/// </summary>
public sealed class ConfigController : Component
{
    public const int UpdateVersion = 1;
    public const string DeviceUniqueSegmentKey = "deviceUniqueSegment";
    public const string LastReceivedUpdateVersionKey = "LastReceivedUpdateVersion";
    public const int DefaultTimeoutSeconds = 10;
    public const int SegmentCount = 1000;

    /// <summary>The forced-update panel, set in the starter scene.</summary>
    public GameObject? _updateBlocker;
    public DeploymentSettings _deployment = null!;


    public GameObject? UpdateBlocker => _updateBlocker;
    public int DeviceUniqueSegment { get; private set; }
    public bool IsUpdateRequired { get; private set; }
    public int ConnectionTimeout { get; internal set; } = DefaultTimeoutSeconds;
    public int Timeout { get; internal set; } = DefaultTimeoutSeconds;
    public int RateUsRequiredStarCount { get; private set; } = 4;
    public float RateUsNoThanksShowTime { get; private set; } = 3f;
    public DateTime NotificationTime { get; private set; }
    public string PackageName => _deployment.PackageName;
    public string StorePageUrl => _deployment.StorePageUrl;

    /// <summary>Whether the deployment names a store page; without one, rating buttons and store links are left out.</summary>
    public bool HasStorePage => StorePageUrl.Length > 0;

    /// <summary>Started as a developer build (<c>--dev</c>): the developer page is at hand.</summary>
    public bool IsDeveloperBuild;

    protected override void Start()
    {
        _ = ControllerManager.Instance; // started without the registry is a fault of the scene: say so at once
        RateUsRequiredStarCount = 4;
        RateUsNoThanksShowTime = 3f;
        NotificationTime = DateTime.Now.AddHours(4);
    }

    public void Init()
    {
        SetDeviceUniqueSegment();
        InitDefaultGameConfig();
    }

    public void InitDefaultGameConfig()
    {
        ConnectionTimeout = DefaultTimeoutSeconds;
        Timeout = DefaultTimeoutSeconds;
    }

    /// <summary>Reads the device's segment, or draws it once (0…999) and keeps it for the installation's life.</summary>
    public void SetDeviceUniqueSegment()
    {
        var prefs = Runtime.Preferences;
        int stored = prefs.GetInt(DeviceUniqueSegmentKey, -1);
        if (prefs.HasKey(DeviceUniqueSegmentKey) && stored is >= 0 and < SegmentCount)
        {
            DeviceUniqueSegment = stored;
        }
        else
        {
            // Absent, or not a segment number (a hand-edited file): draw one as on a first start.
            DeviceUniqueSegment = DateTime.UtcNow.Millisecond;
            prefs.SetInt(DeviceUniqueSegmentKey, DeviceUniqueSegment);
        }
        Runtime.Log.Info("DeviceUniqueSegment: " + DeviceUniqueSegment);
    }

    /// <summary>
    /// Keeps a non-zero minimum version from the backend and shows the update panel while the last one
    /// received is above this app's own; a 0 keeps the previous verdict.
    /// </summary>
    public void CheckUpdateVersion(int version)
    {
        var prefs = Runtime.Preferences;
        if (version != 0) prefs.SetInt(LastReceivedUpdateVersionKey, version);
        int latest = prefs.GetInt(LastReceivedUpdateVersionKey, 0);
        IsUpdateRequired = latest > UpdateVersion;
        _updateBlocker?.SetActive(IsUpdateRequired);
    }

    public void EnterAvailableAbTests() => Runtime.Log.Info("EnterAvailableAbTests");
}
