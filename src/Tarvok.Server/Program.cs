using System.Diagnostics;
using System.Runtime.InteropServices;
using Tarvok.Server.Hosting;
using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Seeding;
using Tarvok.Server.Storage;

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

try
{
    if (line.Seed)
    {
        var levels = LevelCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        await using var store = StoreFactory.Open(line.Database!);
        await store.MigrateAsync();
        var watch = Stopwatch.StartNew();
        await RivalSeeder.SeedAsync(store, levels, line.Rivals, TimeProvider.System, line.GroupSize);
        Log($"seeded {line.Rivals} generated rivals in {watch.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    if (line.Revoke is { } user)
    {
        await using var store = StoreFactory.Open(line.Database!);
        await store.MigrateAsync();
        if (!await store.WriteAsync(s => s.RevokeTokensAsync(user)))
        {
            Console.Error.WriteLine($"tarvok-server: no account '{user}'");
            return 1;
        }
        Log($"revoked every token of {user}");
        return 0;
    }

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
    });
    var stop = new TaskCompletionSource();
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => { context.Cancel = true; stop.TrySetResult(); });
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => { context.Cancel = true; stop.TrySetResult(); });
    await stop.Task;
    Log("server: stopping");
    await host.StopAsync();
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException or System.Data.Common.DbException)
{
    Console.Error.WriteLine($"tarvok-server: {e.Message}");
    return 1;
}

static RequestLimits Limits(CommandLine line)
{
    var limits = line.NoLimits ? RequestLimits.Unlimited : new RequestLimits();
    return limits with
    {
        MaxConnections = line.MaxConnections ?? limits.MaxConnections,
        MaxConnectionsPerAddress = line.MaxConnectionsPerAddress ?? limits.MaxConnectionsPerAddress,
    };
}

// A SQLite store keeps its https certificate beside the database file; a PostgreSQL one makes a fresh one per start unless --cert is given.
static string? DefaultCertificatePath(string database) =>
    database.StartsWith("sqlite:", StringComparison.Ordinal) ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(database["sqlite:".Length..]))!, "tarvok-server.pfx") : null;
