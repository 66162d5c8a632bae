namespace Tarvok.Server.Hosting;

/// <summary>How log lines are written: plain text, or one JSON object a line for log collectors.</summary>
public enum LogFormat
{
    Text,
    Json,
}
