using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tarvok.Server.Hosting;

/// <summary>
/// Formats the service's log lines. Nothing that reaches here carries a token, password, hash or record:
/// requests are never logged, and framework messages name exceptions by type and message only.
/// </summary>
public static class LogLine
{
    /// <summary>The sink for the service's own messages in the chosen format.</summary>
    public static Action<string> Sink(Action<string>? sink, LogFormat format)
    {
        var target = sink ?? (_ => { });
        return format == LogFormat.Json ? message => target(Json(LogLevel.Information, "Tarvok.Server", message, null)) : target;
    }

    public static string Text(LogLevel level, string category, string message, Exception? exception)
    {
        var text = message.ReplaceLineEndings(" ");
        if (exception is not null) text += " (" + exception.GetType().Name + ": " + exception.Message.ReplaceLineEndings(" ") + ")";
        return $"server {level}: {category}: {text}";
    }

    /// <summary>{"time":…,"level":…,"category":…,"message":…} and, for a failure, "exception" and "error".</summary>
    public static string Json(LogLevel level, string category, string message, Exception? exception)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("level", LevelName(level));
            json.WriteString("category", category);
            json.WriteString("message", message);
            if (exception is not null)
            {
                json.WriteString("exception", exception.GetType().FullName);
                json.WriteString("error", exception.Message);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "critical",
    };
}
