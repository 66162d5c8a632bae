/*
 * Measures the server under closed-loop load and prints throughput, latency and CPU cost per
 * request. It first fills the seeded store up to the wanted size, copies it for this run and flies
 * the pilot's races. Then it starts the pinned server and runs the phases one after another: the
 * empty endpoint, a signed read, races with an empty record and races with real runs. The results
 * are printed after the server has stopped, and rank and page lookups are then timed directly on
 * the stores.
 */
using System.Diagnostics;
using System.Text.Json;
using Tarvok.Contracts.Rules;
using Tarvok.LoadTest;
using Tarvok.Server.Hosting;
using Tarvok.Server.Rules;
using Tarvok.Server.Seeding;
using Tarvok.Server.Storage;

var options = LoadOptions.Parse(args);
Directory.CreateDirectory(options.Directory);
if (options.SharedLevels > 0)
{
    // Leaves before any seeding, copying or server start.
    await SharedLevelListBenchmark.RunAsync(options);
    return 0;
}
var seeded = Path.Combine(options.Directory, $"store-{options.Players}.db");
var sqlite = "sqlite:" + seeded;
var levels = LevelCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
// LoadUser puts this prefix in front of the text it hashes to sign each request.
var prefix = DeploymentSettingsFile.ReadHashPrefix(DeploymentSettingsFile.DefaultPath);

// Tops a store up and never shrinks it: with 400,000 of 1,000,000 players present it adds 600,000,
// and with enough it adds none. The store is closed on return, before the SQLite file is copied.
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
// The -wal and -shm files belong to the previous copy; left behind, SQLite could apply them to the
// new one. Deleting a file that does not exist is no error.
foreach (var stale in new[] { runCopy, runCopy + "-wal", runCopy + "-shm" }) File.Delete(stale);
File.Copy(seeded, runCopy);
// On disk before the server starts, so the copy's write-back does not compete with the measured phases.
using (var copy = new FileStream(runCopy, FileMode.Open, FileAccess.ReadWrite)) copy.Flush(flushToDisk: true);
// The SQLite copy above is made even when PostgreSQL is served, because the lookups at the end
// read it.
var served = options.ServePostgres ? "postgres:" + await PostgresRunCopy.MakeAsync(options.Postgres!) : "sqlite:" + runCopy;

// The pilot's runs are flown here once, before the server starts, so they take nothing from the measured phases.
var pilotRuns = options.RaceLevels.Select(level => levels.Find(level) is null
    ? throw new ArgumentException($"--race-levels: there is no level {level}")
    : PilotRun.Fly(level)).Select(run => (run.Level, run.TimeMs, run.Steps, Quoted: JsonSerializer.Serialize(run.RecordText))).ToArray();

// The load generator keeps off the server's cores.
var serverCores = options.ServerCpus.Split(',').SelectMany(part =>
{
    // A single core has one bound, which serves as both first and last: "3" gives core 3, "0-3"
    // gives cores 0 to 3.
    var bounds = part.Split('-').Select(int.Parse).ToArray();
    return Enumerable.Range(bounds[0], bounds[^1] - bounds[0] + 1);
}).ToHashSet();
// One bit per core left to the client: with 4 cores and the server on 0 and 1, bits 2 and 3 are
// set, so the mask is 12.
var clientMask = Enumerable.Range(0, Environment.ProcessorCount).Where(c => !serverCores.Contains(c)).Aggregate(0L, (mask, c) => mask | (1L << c));
// A zero mask means the server has every core; the affinity is then left as it was.
if (OperatingSystem.IsLinux() && clientMask != 0) Process.GetCurrentProcess().ProcessorAffinity = (nint)clientMask;

// Declared outside the server's block, since they are printed once it has ended.
var results = new List<PhaseResult>();
var completeSummaries = new List<string>();
var reflightSummary = "";
using (var server = await PinnedServer.StartAsync(served, options.ServerCpus, options.ServerMetrics))
{
    // Room for two connections per worker, and no retirement by age, so reconnecting does not
    // disturb a phase.
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Connections * 2, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
    {
        BaseAddress = server.BaseAddress,
    };
    var users = new LoadUser[options.Connections];
    // One account per worker; the steps below pick theirs by worker index.
    for (var i = 0; i < users.Length; i++) users[i] = await LoadUser.CreateAsync(http, prefix);
    var warmUp = TimeSpan.FromSeconds(3);
    var measure = TimeSpan.FromSeconds(options.Seconds);
    var cores = options.ServerCoreCount;

    // Must stay the first result: the summary compares the later phases with results[0].
    results.Add(await LoadPhase.RunAsync("empty 200 (/health)", http, options.Connections, warmUp, measure, cores, () => server.CpuTime, async (client, _) =>
    {
        using var response = await client.GetAsync("health");
        return (1, response.IsSuccessStatusCode);
    }));

    results.Add(await LoadPhase.RunAsync("signed get-main-page", http, options.Connections, warmUp, measure, cores, () => server.CpuTime, async (client, worker) =>
    {
        // Built anew for each call, because a request message can be sent only once and each needs
        // its own salt.
        using var request = users[worker].Request("get-main-page", "\"country\":\"\"");
        using var response = await client.SendAsync(request);
        await response.Content.ReadAsByteArrayAsync();
        return (1, response.IsSuccessStatusCode);
    }));

    // A race: find-opponent then match-complete on one level; match-complete's own latency too.
    async Task<PhaseResult> RaceAsync(string name, Func<int, (int Level, int TimeMs, string Record)> report)
    {
        // Taken just before the phase starts its own clock, so the two warm-up limits nearly
        // coincide.
        var raceStart = Stopwatch.GetTimestamp();
        var completeLatency = Enumerable.Range(0, options.Connections).Select(_ => new LatencyRecorder()).ToArray();
        var result = await LoadPhase.RunAsync(name, http, options.Connections, warmUp, measure, cores, () => server.CpuTime, async (client, worker) =>
        {
            // Counted by when the race began, as the phase counts it: races queued during the warm-up stay out of both.
            var measured = Stopwatch.GetElapsedTime(raceStart) >= warmUp;
            // The record goes into the JSON body unchanged, so report must return a complete JSON
            // string, quotes included.
            var (level, timeMs, record) = report(worker);
            var levelField = $"\"level\":{{\"id\":{level},\"version\":{levels.Find(level)!.Version}}}";
            using var find = users[worker].Request("find-opponent", levelField + ",\"participants\":4");
            using var found = await client.SendAsync(find);
            await found.Content.ReadAsByteArrayAsync();
            using var complete = users[worker].Request("match-complete",
                $"\"result\":[{{\"time\":{timeMs},\"order\":1,\"isVideoWatched\":false,\"record\":{record},\"carId\":1,{levelField},\"isCompleted\":true,\"participants\":4,\"isDailyGoldLimitReached\":false}}],\"version\":{FlightVersion.Current}");
            // Started after the request is built and signed, so that work stays out of the
            // latency.
            var sent = Stopwatch.GetTimestamp();
            using var completed = await client.SendAsync(complete);
            var text = await completed.Content.ReadAsStringAsync();
            if (measured) completeLatency[worker].Add(Stopwatch.GetElapsedTime(sent));
            // Both requests count even if one fails, and a failed pair counts as one failure. The
            // body is checked too, so a success status alone is not enough.
            return (2, found.IsSuccessStatusCode && completed.IsSuccessStatusCode && text.Contains("\"success\":true"));
        });
        var (completeP50, completeP99, _) = LatencyRecorder.Percentiles(completeLatency);
        completeSummaries.Add($"  {name}: match-complete alone p50 {completeP50:F2} ms, p99 {completeP99:F2} ms");
        return result;
    }

    // An empty record flies nothing: the race's store and wire cost alone.
    results.Add(await RaceAsync("find-opponent+match-complete", _ => (1, 5000, "\"\"")));
    // Each worker advances only its own counter, one race at a time, so no locking is needed. With
    // three runs it flies 0, 1, 2, 0 and so on.
    var raced = new int[options.Connections];
    var reflown = await RaceAsync("race, runs re-flown", worker =>
    {
        var run = pilotRuns[raced[worker]++ % pilotRuns.Length];
        return (run.Level, run.TimeMs, run.Quoted);
    });
    results.Add(reflown);
    // Each race reports one run, and the service flies each before it settles the race.
    var flights = (reflown.Requests / 2) / reflown.Seconds;
    // Two requests make a race: 6,000 requests in 10 s are 3,000 races, 300 a second, or 150 per
    // core on two cores. Math.Max avoids dividing by zero when no race was measured.
    reflightSummary = $"  re-flights (levels {string.Join(", ", options.RaceLevels)}, pilot runs of {string.Join(", ", pilotRuns.Select(r => $"{r.Steps} steps"))}): "
        + $"{flights:F0} a second, {flights / cores:F1} per server core, {reflown.ServerCpu.TotalMilliseconds / Math.Max(1, reflown.Requests / 2):F1} ms of server CPU a race; race pair p99 {reflown.P99:F2} ms";
}

Console.WriteLine();
Console.WriteLine($"{options.Players} generated players on {(options.ServePostgres ? "PostgreSQL" : "SQLite")}; server pinned to cores {options.ServerCpus} ({options.ServerCoreCount}); load generator on the other {Environment.ProcessorCount - serverCores.Count}; {options.Connections} connections; {options.Seconds} s per phase");
foreach (var result in results) Console.WriteLine(result);
// The host's speed moves from run to run: each signed phase beside the same run's empty endpoint.
foreach (var result in results.Skip(1)) Console.WriteLine(result.Against(results[0]));
Console.WriteLine("  (the race phase counts two signed requests per step; its latency is the pair's)");
foreach (var summary in completeSummaries) Console.WriteLine(summary);
Console.WriteLine(reflightSummary);

async Task LookupsAsync(string database, string label)
{
    await using var store = StoreFactory.Open(database);
    var (rank50, rank99, page50, page99) = await LookupBenchmark.RunAsync(store, 2000);
    Console.WriteLine($"{label,-10} rank lookup p50 {rank50:F2} ms p99 {rank99:F2} ms   50-rank page p50 {page50:F2} ms p99 {page99:F2} ms");
}

// The server has stopped by now, so it does not compete with the lookups. PostgreSQL is read from
// the seeded database, not from the run's copy.
await LookupsAsync("sqlite:" + runCopy, "sqlite");
if (postgres is not null) await LookupsAsync(postgres, "postgres");
return 0;
