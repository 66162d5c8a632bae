/*
 * Runs the server's command line: the arguments are parsed once, then the first mode that matches
 * does its work and returns, and with no such mode the backend host runs until a stop signal. The
 * maintenance modes open the store themselves and never start the host. The exit code is 0 for
 * work done, 1 for work that failed or found nothing to act on, and 2 for arguments that did not
 * parse. The functions at the end turn parsed options into what the host and the SQLite copies
 * take.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tarvok.Server.Hosting;
using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Seeding;
using Tarvok.Server.Storage;
using Tarvok.Server.Storage.Sqlite;

var (line, error) = CommandLine.Parse(args);
if (line is null)
{
    Console.Error.WriteLine($"tarvok-server: {error}. See --help.");
    return 2;
}
if (line.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

static void Log(string message)
{
    Console.Out.WriteLine(message);
    Console.Out.Flush();
}
// Formats this program's own messages; the host gets the bare Log and the format separately.
var report = LogLine.Sink(Log, line.LogFormat);

try
{
    if (line.Seed)
    {
        // Read from beside the program, not the working directory, and before the store is opened,
        // so unreadable levels end the command with the database untouched.
        var levels = LevelCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        await using var store = StoreFactory.Open(line.Database!);
        await store.MigrateAsync();
        var watch = Stopwatch.StartNew();
        await RivalSeeder.SeedAsync(store, levels, line.Rivals, TimeProvider.System, line.GroupSize);
        report($"seeded {line.Rivals} generated rivals in {watch.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    if (line.Revoke is { } user)
    {
        await using var store = StoreFactory.Open(line.Database!);
        await store.MigrateAsync();
        // The write's result tells whether the account was found, so a mistyped id ends with code
        // 1, not a false success.
        if (!await store.WriteAsync(s => s.RevokeTokensAsync(user)))
        {
            Console.Error.WriteLine($"tarvok-server: no account '{user}'");
            return 1;
        }
        report($"revoked every token of {user}");
        return 0;
    }

    if (line.ReportedLevels)
    {
        await using var store = StoreFactory.Open(line.Database!);
        await store.MigrateAsync();
        await LevelReview.ListAsync(store, Console.Out.WriteLine);
        return 0;
    }

    if ((line.RestoreLevel ?? line.RemoveLevel) is { } levelId)
    {
        // Follows the same preference as the ?? above: with restore 7 and remove 9 both set, the
        // id is 7 and the action is restore.
        var restore = line.RestoreLevel is not null;
        await using var store = StoreFactory.Open(line.Database!);
        await store.MigrateAsync();
        if (!await LevelReview.DecideAsync(store, levelId, restore))
        {
            Console.Error.WriteLine($"tarvok-server: no shared level {levelId} (or it was removed already)");
            return 1;
        }
        report(restore ? $"shared level {levelId} is back in the lists" : $"shared level {levelId} is removed");
        return 0;
    }

    if (line.BackupTo is { } copy)
    {
        var watch = Stopwatch.StartNew();
        // SqliteFile strips the prefix, so "sqlite:data/a.db" gives "data/a.db"; for another store
        // it throws an ArgumentException, which the catch below turns into code 1.
        SqliteBackup.Backup(SqliteFile(line.Database!, "backup"), copy);
        report($"backed up to {Path.GetFullPath(copy)} in {watch.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    if (line.RestoreFrom is { } from)
    {
        SqliteBackup.Restore(from, SqliteFile(line.Database!, "restore"));
        report($"restored {Path.GetFullPath(from)}");
        return 0;
    }

    // Taken over before starting, so a stop asked for while the store opens still ends cleanly, just later.
    var stop = new TaskCompletionSource();
    // Cancel stops the runtime's default handling, which would end the process before the host
    // could stop. TrySetResult lets a repeated signal pass without throwing.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => { context.Cancel = true; stop.TrySetResult(); });
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => { context.Cancel = true; stop.TrySetResult(); });
    await using var host = await BackendHost.StartAsync(new BackendOptions
    {
        Database = line.Database!,
        Urls = line.Urls,
        CertificatePath = line.Certificate ?? DefaultCertificatePath(line.Database!),
        DeploymentSettingsPath = line.Deployment,
        SeedRivals = line.SeedRivals,
        TournamentGroupSize = line.GroupSize,
        GeoRangesPath = line.Geo,
        TrustedProxies = line.TrustedProxies,
        Limits = Limits(line),
        Log = Log,
        LogFormat = line.LogFormat,
        MetricsUrl = line.Metrics,
        StopTimeout = TimeSpan.FromSeconds(line.StopTimeoutSeconds),
    });
    // Already complete if a signal came during the start, in which case the host stops at once.
    await stop.Task;
    report("server: stopping");
    var stopping = Stopwatch.StartNew();
    await host.StopAsync();
    report($"server: stopped in {stopping.Elapsed.TotalSeconds:F1} s");
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException or System.Data.Common.DbException)
{
    // Only the failures listed in the filter become one line and code 1; others surface unhandled.
    // In JSON format the error stays a JSON line too.
    Console.Error.WriteLine(line.LogFormat == LogFormat.Json ? LogLine.Json(LogLevel.Error, "Tarvok.Server", e.Message, null) : $"tarvok-server: {e.Message}");
    return 1;
}

static RequestLimits Limits(CommandLine line)
{
    var limits = line.NoLimits ? RequestLimits.Unlimited : new RequestLimits();
    // An explicit connection cap wins even over NoLimits: with NoLimits and MaxConnections 100,
    // that cap is 100 and the other limits stay as in Unlimited. A null keeps the base value.
    return limits with
    {
        MaxConnections = line.MaxConnections ?? limits.MaxConnections,
        MaxConnectionsPerAddress = line.MaxConnectionsPerAddress ?? limits.MaxConnectionsPerAddress,
    };
}

// A SQLite store keeps its https certificate beside the database file; a PostgreSQL one makes a fresh one per start unless --cert is given.
static string? DefaultCertificatePath(string database) =>
    database.StartsWith("sqlite:", StringComparison.Ordinal) ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(database["sqlite:".Length..]))!, "tarvok-server.pfx") : null;

// Copies of a PostgreSQL store are PostgreSQL's own business: pg_dump, or base backups with the write-ahead log.
static string SqliteFile(string database, string command) =>
    database.StartsWith("sqlite:", StringComparison.Ordinal) ? database["sqlite:".Length..]
    : throw new ArgumentException($"{command} copies SQLite stores; for PostgreSQL use pg_dump/pg_restore or base backups (docs/server.md)");
