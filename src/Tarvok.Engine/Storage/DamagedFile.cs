using System.Globalization;

namespace Tarvok.Engine.Storage;

/// <summary>Moves a file that could not be read out of the way, under a dated name, so nothing in it is lost.</summary>
public static class DamagedFile
{
    public const string Suffix = ".corrupt-";

    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.corrupt-&lt;UTC time&gt;</c> (numbered if taken) and logs
    /// what happened, as "<paramref name="what"/> could not be read (…); <paramref name="startingWith"/>".
    /// </summary>
    public static void KeepAside(string path, DateTimeOffset now, DebugLog log, string what, string problem, string startingWith)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var backup = path + Suffix + stamp;
        for (int n = 2; File.Exists(backup); n++) backup = $"{path}{Suffix}{stamp}-{n}";
        try
        {
            File.Move(path, backup);
            log.Error($"{what} could not be read ({problem}); {startingWith}, the file is kept as '{Path.GetFileName(backup)}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} could not be read ({problem}) nor moved aside ({e.Message}); {startingWith}.");
        }
    }
}
