using System.Globalization;
using System.Text;
using Tarvok.Engine.Storage;

namespace Tarvok.Engine.Analytics;

/// <summary>
/// Writes what is known about a crash to the data directory: the time, the exception and the
/// breadcrumb log, oldest line first. Called from the last-chance exception handler, so it never throws.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string FileExtension = ".txt";

    /// <returns>The report's path, or null when it could not be written.</returns>
    public static string? Write(Runtime runtime, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(exception);
        var now = DateTime.UtcNow;
        var text = new StringBuilder()
            .Append("Time (UTC): ").AppendLine(now.ToString("O", CultureInfo.InvariantCulture))
            .Append("Platform: ").Append(runtime.Application.Platform).Append(", version ").AppendLine(runtime.Application.Version)
            .AppendLine()
            .AppendLine(exception.ToString())
            .AppendLine()
            .AppendLine("Breadcrumbs:");
        foreach (var line in runtime.Breadcrumbs.Snapshot()) text.AppendLine(line);

        var stamp = now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(runtime.DataDirectory, FilePrefix + stamp + FileExtension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(runtime.DataDirectory, $"{FilePrefix}{stamp}-{n}{FileExtension}");
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
