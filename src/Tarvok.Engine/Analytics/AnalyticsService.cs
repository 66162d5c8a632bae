namespace Tarvok.Engine.Analytics;

/// <summary>
/// The engine's analytics: custom events, each a name with optional named values, kept as JSON lines
/// in <see cref="FileName"/> of the data directory.
/// </summary>
public sealed class AnalyticsService(string directory, DebugLog log, TimeProvider? clock = null)
{
    public const string FileName = "analytics.jsonl";

    private readonly EventLogFile _file = new(Path.Combine(directory, FileName), log, clock);

    public string FilePath => _file.FilePath;

    /// <inheritdoc cref="EventLogFile.Append"/>
    public bool CustomEvent(string name, IReadOnlyDictionary<string, object?>? data = null) => _file.Append(name, data);
}
