using System.Diagnostics;
using Tarvok.LoadTest;
using Tarvok.Server.Hosting;
using Tarvok.Server.Rules;
using Tarvok.Server.Seeding;
using Tarvok.Server.Storage;

var options = LoadOptions.Parse(args);
Directory.CreateDirectory(options.Directory);
var seeded = Path.Combine(options.Directory, $"store-{options.Players}.db");
var sqlite = "sqlite:" + seeded;
var levels = LevelCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
var prefix = DeploymentSettingsFile.ReadHashPrefix(DeploymentSettingsFile.DefaultPath);

async Task EnsureSeededAsync(string database, string label)
{
    await using var store = StoreFactory.Open(database);
    await store.MigrateAsync();
    var have = await store.ReadAsync(s => s.CountGeneratedPlayersAsync());
    if (have >= options.Players) return;
    var watch = Stopwatch.StartNew();
    await RivalSeeder.SeedAsync(store, levels, options.Players - (int)have, TimeProvider.System);
    Console.WriteLine($"{label}: seeded {options.Players - have} players in {watch.Elapsed.TotalSeconds:F1} s");
}

await EnsureSeededAsync(sqlite, "sqlite");
var postgres = options.Postgres is null ? null : "postgres:" + options.Postgres;
if (postgres is not null) await EnsureSeededAsync(postgres, "postgres");
// Every run serves a fresh copy of the seeded store, so accounts made by earlier runs never weigh on this one.
var runCopy = Path.Combine(options.Directory, $"run-{options.Players}.db");
foreach (var stale in new[] { runCopy, runCopy + "-wal", runCopy + "-shm" }) File.Delete(stale);
File.Copy(seeded, runCopy);
// On disk before the server starts, so the copy's write-back does not compete with the measured phases.
using (var copy = new FileStream(runCopy, FileMode.Open, FileAccess.ReadWrite)) copy.Flush(flushToDisk: true);
var served = options.ServePostgres ? "postgres:" + await PostgresRunCopy.MakeAsync(options.Postgres!) : "sqlite:" + runCopy;

// The load generator keeps off the server's cores.
var serverCores = options.ServerCpus.Split(',').SelectMany(part =>
{
    var bounds = part.Split('-').Select(int.Parse).ToArray();
    return Enumerable.Range(bounds[0], bounds[^1] - bounds[0] + 1);
}).ToHashSet();
var clientMask = Enumerable.Range(0, Environment.ProcessorCount).Where(c => !serverCores.Contains(c)).Aggregate(0L, (mask, c) => mask | (1L << c));
if (OperatingSystem.IsLinux() && clientMask != 0) Process.GetCurrentProcess().ProcessorAffinity = (nint)clientMask;

var results = new List<PhaseResult>();
var completeSummary = "";
using (var server = await PinnedServer.StartAsync(served, options.ServerCpus, options.ServerMetrics))
{
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Connections * 2, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
    {
        BaseAddress = server.BaseAddress,
    };
    var users = new LoadUser[options.Connections];
    for (var i = 0; i < users.Length; i++) users[i] = await LoadUser.CreateAsync(http, prefix);
    var warmUp = TimeSpan.FromSeconds(3);
    var measure = TimeSpan.FromSeconds(options.Seconds);
    var cores = options.ServerCoreCount;

    results.Add(await LoadPhase.RunAsync("empty 200 (/health)", http, options.Connections, warmUp, measure, cores, () => server.CpuTime, async (client, _) =>
    {
        using var response = await client.GetAsync("health");
        return (1, response.IsSuccessStatusCode);
    }));

    results.Add(await LoadPhase.RunAsync("signed get-main-page", http, options.Connections, warmUp, measure, cores, () => server.CpuTime, async (client, worker) =>
    {
        using var request = users[worker].Request("get-main-page", "\"country\":\"\"");
        using var response = await client.SendAsync(request);
        await response.Content.ReadAsByteArrayAsync();
        return (1, response.IsSuccessStatusCode);
    }));

    // match-complete's own latency too, measured after the warm-up like the phase.
    var raceStart = Stopwatch.GetTimestamp();
    var completeLatency = Enumerable.Range(0, options.Connections).Select(_ => new LatencyRecorder()).ToArray();
    results.Add(await LoadPhase.RunAsync("find-opponent+match-complete", http, options.Connections, warmUp, measure, cores, () => server.CpuTime, async (client, worker) =>
    {
        using var find = users[worker].Request("find-opponent", "\"level\":{\"id\":1,\"version\":1},\"participants\":4");
        using var found = await client.SendAsync(find);
        await found.Content.ReadAsByteArrayAsync();
        using var complete = users[worker].Request("match-complete",
            "\"result\":[{\"time\":5000,\"order\":1,\"isVideoWatched\":false,\"record\":\"\",\"carId\":1,\"level\":{\"id\":1,\"version\":1},\"isCompleted\":true,\"participants\":4,\"isDailyGoldLimitReached\":false}],\"version\":1");
        var sent = Stopwatch.GetTimestamp();
        using var completed = await client.SendAsync(complete);
        var text = await completed.Content.ReadAsStringAsync();
        if (Stopwatch.GetElapsedTime(raceStart) >= warmUp) completeLatency[worker].Add(Stopwatch.GetElapsedTime(sent));
        return (2, found.IsSuccessStatusCode && completed.IsSuccessStatusCode && text.Contains("\"success\":true"));
    }));
    var (completeP50, completeP99, _) = LatencyRecorder.Percentiles(completeLatency);
    completeSummary = $"  match-complete alone: p50 {completeP50:F2} ms, p99 {completeP99:F2} ms";
}

Console.WriteLine();
Console.WriteLine($"{options.Players} generated players on {(options.ServePostgres ? "PostgreSQL" : "SQLite")}; server pinned to cores {options.ServerCpus} ({options.ServerCoreCount}); load generator on the other {Environment.ProcessorCount - serverCores.Count}; {options.Connections} connections; {options.Seconds} s per phase");
foreach (var result in results) Console.WriteLine(result);
Console.WriteLine("  (the race phase counts two signed requests per step; its latency is the pair's)");
Console.WriteLine(completeSummary);

async Task LookupsAsync(string database, string label)
{
    await using var store = StoreFactory.Open(database);
    var (rank50, rank99, page50, page99) = await LookupBenchmark.RunAsync(store, 2000);
    Console.WriteLine($"{label,-10} rank lookup p50 {rank50:F2} ms p99 {rank99:F2} ms   50-rank page p50 {page50:F2} ms p99 {page99:F2} ms");
}

await LookupsAsync("sqlite:" + runCopy, "sqlite");
if (postgres is not null) await LookupsAsync(postgres, "postgres");
return 0;
