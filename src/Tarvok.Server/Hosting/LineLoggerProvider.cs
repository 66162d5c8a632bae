/*
 * Passes framework log events of Warning and above to one sink, each rendered by LogLine in the
 * chosen format; the loggers differ only in the category they put on the line.
 */
namespace Tarvok.Server.Hosting;

/// <summary>Framework warnings and errors as single lines, text or JSON, to the host's log sink.</summary>
internal sealed class LineLoggerProvider(Action<string> sink, LogFormat format) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(sink, format, categoryName);

    public void Dispose() { }

    private sealed class LineLogger(Action<string> sink, LogFormat format, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Checked here too because a caller may log without asking IsEnabled first; below the
            // threshold the message is not even formatted.
            if (!IsEnabled(logLevel)) return;
            var message = formatter(state, exception);
            sink(format == LogFormat.Json ? LogLine.Json(logLevel, category, message, exception) : LogLine.Text(logLevel, category, message, exception));
        }
    }
}
