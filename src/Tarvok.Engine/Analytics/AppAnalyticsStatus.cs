namespace Tarvok.Engine.Analytics;

/// <summary>Whether the app-analytics service can take events, or why not.</summary>
public enum AppAnalyticsStatus
{
    Available,

    /// <summary>The dependency check has not reported yet.</summary>
    NotChecked,

    /// <summary>The events' folder does not exist and cannot be made, or the file cannot be opened.</summary>
    StorageMissing,

    /// <summary>The events' folder or file may not be written by this user.</summary>
    StorageDenied,
}
