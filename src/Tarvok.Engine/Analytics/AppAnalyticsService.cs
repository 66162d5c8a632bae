namespace Tarvok.Engine.Analytics;

/// <summary>
/// The app-analytics service: named events with at most one named parameter, kept as JSON lines in
/// <see cref="FileName"/> of the data directory. Before use, <see cref="CheckAndFixDependenciesAsync"/>
/// confirms on a worker thread that the file can be written, making its folder where missing.
/// </summary>
public sealed class AppAnalyticsService
{
    public const string FileName = "app-analytics.jsonl";

    /// <summary>The service's predefined sign-in event.</summary>
    public const string LoginEventName = "login";

    private readonly EventLogFile _file;

    public AppAnalyticsService(string directory, DebugLog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        _file = new EventLogFile(Path.Combine(directory, FileName), log, clock);
    }

    public string FilePath => _file.FilePath;

    /// <summary>Runs on a worker thread; the task's result may therefore be observed off the main thread.</summary>
    public Task<AppAnalyticsStatus> CheckAndFixDependenciesAsync() => Task.Run(Check);

    public bool LogEvent(string name) => _file.Append(name);

    public bool LogEvent(string name, string parameter, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        return _file.Append(name, new Dictionary<string, object?> { [parameter] = value ?? "" });
    }

    public bool LogEvent(string name, string parameter, long value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        return _file.Append(name, new Dictionary<string, object?> { [parameter] = value });
    }

    public bool LogLoginEvent() => LogEvent(LoginEventName);

    private AppAnalyticsStatus Check()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            return AppAnalyticsStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return AppAnalyticsStatus.StorageDenied;
        }
        catch (IOException)
        {
            return AppAnalyticsStatus.StorageMissing;
        }
    }
}
