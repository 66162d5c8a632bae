using Tarvok.Engine;

namespace Tarvok.Desktop;

/// <summary>
/// Writes every log line to standard error and to "tarvok.log" in the data folder, flushed line by
/// line so a crash leaves the log whole. The previous run's log is kept as "tarvok.previous.log".
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "tarvok.log";
    public const string PreviousFileName = "tarvok.previous.log";

    private readonly StreamWriter? _file;
    private readonly TextWriter _console;
    private readonly Lock _lock = new();

    public LogFile(string dataDirectory, TextWriter console)
    {
        _console = console;
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        try
        {
            if (File.Exists(Path)) File.Move(Path, System.IO.Path.Combine(dataDirectory, PreviousFileName), overwrite: true);
            _file = new StreamWriter(Path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine($"Cannot write the log file '{Path}': {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string line)
    {
        var text = level == LogLevel.Info ? line : $"{level}: {line}";
        var stamped = $"{DateTime.Now:HH:mm:ss.fff} {text}";
        lock (_lock)
        {
            _console.WriteLine(stamped);
            _file?.WriteLine(stamped);
        }
    }

    public void Dispose()
    {
        lock (_lock) _file?.Dispose();
    }
}
