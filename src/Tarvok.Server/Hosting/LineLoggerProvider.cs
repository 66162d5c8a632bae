/*
 * Routes framework logging into a plain string callback, one call per entry, with each category
 * getting its own logger over the shared sink.
 */
namespace Tarvok.Server.Hosting;

/// <summary>Framework warnings and errors as single lines to the host's log sink.</summary>
internal sealed class LineLoggerProvider(Action<string> sink) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(sink, categoryName);

    public void Dispose() { }

    private sealed class LineLogger(Action<string> sink, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Repeated here because a caller may call Log without asking IsEnabled first.
            if (!IsEnabled(logLevel)) return;
            // Line breaks inside messages become spaces, so one entry stays one line; an exception
            // adds its type and message but no stack trace.
            var text = formatter(state, exception).ReplaceLineEndings(" ");
            if (exception is not null) text += " (" + exception.GetType().Name + ": " + exception.Message.ReplaceLineEndings(" ") + ")";
            sink($"server {logLevel}: {category}: {text}");
        }
    }
}
