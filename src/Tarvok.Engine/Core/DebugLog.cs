namespace Tarvok.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Switching it off silences info lines only: warnings and errors (a damaged file,
/// a value put right) are always written, because a player's report is worthless without them.
/// Every line also reaches the breadcrumbs.
/// </summary>
public sealed class DebugLog(Breadcrumbs breadcrumbs)
{
    private readonly List<Action<LogLevel, string>> _sinks = new();

    public bool Enabled { get; set; } = true;

    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);
    public void RemoveSink(Action<LogLevel, string> sink) => _sinks.Remove(sink);

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    private void Write(LogLevel level, string line)
    {
        if (!Enabled && level == LogLevel.Info) return;
        breadcrumbs.Leave(level == LogLevel.Info ? line : $"{level}: {line}");
        foreach (var sink in _sinks) sink(level, line);
    }
}
