using System.Globalization;

namespace Tarvok.Engine.Storage;

/// <summary>
/// Keeps a file that could not be read (or not all of it) under a dated name, so nothing in it is lost.
/// The kept file is readable by its owner only: it may hold a profile or account secrets.
/// </summary>
public static class DamagedFile
{
    public const string Suffix = ".corrupt-";

    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.corrupt-&lt;UTC time&gt;</c> (numbered if taken) and logs
    /// what happened, as "<paramref name="what"/> could not be read (…); <paramref name="startingWith"/>".
    /// </summary>
    public static void KeepAside(string path, DateTimeOffset now, DebugLog log, string what, string problem, string startingWith)
    {
        var backup = BackupPath(path, now);
        try
        {
            File.Move(path, backup);
            RestrictToOwner(backup);
            log.Error($"{what} could not be read ({problem}); {startingWith}, the file is kept as '{Path.GetFileName(backup)}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} could not be read ({problem}) nor moved aside ({e.Message}); {startingWith}.");
        }
    }

    /// <summary>
    /// Copies <paramref name="path"/> to <c>path.corrupt-&lt;UTC time&gt;</c> before a file read only in part is
    /// written again, and logs it as "<paramref name="what"/> could not be read in full (…); <paramref name="goingOn"/>".
    /// </summary>
    public static void KeepCopy(string path, DateTimeOffset now, DebugLog log, string what, string problem, string goingOn)
    {
        var backup = BackupPath(path, now);
        try
        {
            File.Copy(path, backup);
            RestrictToOwner(backup);
            log.Warning($"{what} could not be read in full ({problem}); {goingOn}, a copy of the file is kept as '{Path.GetFileName(backup)}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} could not be read in full ({problem}) nor copied aside ({e.Message}); {goingOn}.");
        }
    }

    /// <summary>Takes every permission but the owner's read and write away (nothing to do on Windows).</summary>
    public static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if ((mode & ~ownerOnly) != 0) File.SetUnixFileMode(path, mode & ownerOnly);
    }

    private static string BackupPath(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var backup = path + Suffix + stamp;
        for (int n = 2; File.Exists(backup); n++) backup = $"{path}{Suffix}{stamp}-{n}";
        return backup;
    }
}
