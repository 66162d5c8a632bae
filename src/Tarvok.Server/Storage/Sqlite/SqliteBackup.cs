using Microsoft.Data.Sqlite;

namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// Copies of a SQLite store through SQLite's online backup: the copy is one consistent snapshot, taken
/// while the service keeps writing (in WAL mode the writer does not wait for it). Copies hold the token
/// key and password hashes, so they are made owner-only.
/// </summary>
public static class SqliteBackup
{
    /// <summary>Copies the store at <paramref name="databasePath"/> to <paramref name="copyPath"/>, which must not exist yet.</summary>
    public static void Backup(string databasePath, string copyPath)
    {
        var source = Path.GetFullPath(databasePath);
        var target = Path.GetFullPath(copyPath);
        if (!File.Exists(source)) throw new IOException($"no store at {source}");
        if (File.Exists(target)) throw new IOException($"{target} exists already; back up to a new file");
        var partial = target + ".partial";
        CreateOwnerOnly(partial);
        try
        {
            using (var from = Open(source, SqliteOpenMode.ReadWrite))
            using (var to = Open(partial, SqliteOpenMode.ReadWrite))
            {
                from.BackupDatabase(to);
                Check(to, partial);
            }
            File.Move(partial, target);
        }
        finally { File.Delete(partial); }
    }

    /// <summary>
    /// Replaces the store at <paramref name="databasePath"/> (made if missing) with the copy, after checking the
    /// copy whole and that this build knows its schema. Run it with the service stopped.
    /// </summary>
    public static void Restore(string copyPath, string databasePath)
    {
        var source = Path.GetFullPath(copyPath);
        var target = Path.GetFullPath(databasePath);
        if (!File.Exists(source)) throw new IOException($"no copy at {source}");
        using var from = Open(source, SqliteOpenMode.ReadOnly);
        Check(from, source);
        using (var version = from.CreateCommand())
        {
            version.CommandText = "SELECT MAX(version) FROM schema_migrations";
            var copied = version.ExecuteScalar() is long v ? v : 0;
            if (copied > Migrations.Steps[^1].Version) throw new InvalidDataException($"{source} comes from a newer server (schema {copied}); restore it with that version");
        }
        if (!File.Exists(target))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            CreateOwnerOnly(target);
        }
        using var to = Open(target, SqliteOpenMode.ReadWrite);
        from.BackupDatabase(to);
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = 30 }.ToString());
        connection.Open();
        return connection;
    }

    private static void Check(SqliteConnection connection, string path)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        if (check.ExecuteScalar() as string != "ok") throw new InvalidDataException($"{path} is damaged (integrity check failed)");
        check.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'schema_migrations'";
        if (check.ExecuteScalar() is not 1L) throw new InvalidDataException($"{path} is not a Tarvok store");
    }

    private static void CreateOwnerOnly(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var _ = new FileStream(path, options);
    }
}
