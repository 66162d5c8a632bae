using System.Globalization;
using System.Text;
using Tarvok.Engine;

namespace Tarvok.Desktop;

/// <summary>Writes what is known about a crash into the data folder: the exception and the last log lines.</summary>
public static class CrashReport
{
    /// <summary>The report's path, or null if it could not be written.</summary>
    public static string? Write(string dataDirectory, Exception exception, Breadcrumbs? breadcrumbs, string version)
    {
        var now = DateTime.Now;
        var text = new StringBuilder()
            .AppendLine("Tarvok crash report")
            .AppendLine(CultureInfo.InvariantCulture, $"Time: {now:yyyy-MM-dd HH:mm:ss zzz}")
            .AppendLine(CultureInfo.InvariantCulture, $"Version: {version}")
            .AppendLine(CultureInfo.InvariantCulture, $"System: {Environment.OSVersion}, .NET {Environment.Version}")
            .AppendLine()
            .AppendLine("Exception:")
            .AppendLine(exception.ToString())
            .AppendLine()
            .AppendLine("Last log lines:");
        foreach (var line in breadcrumbs?.Snapshot() ?? []) text.AppendLine(line);

        var path = Path.Combine(dataDirectory, $"crash-{now:yyyyMMdd-HHmmss-fff}.txt");
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
