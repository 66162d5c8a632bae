/*
 * Turns the command line into one immutable settings record that the rest of the load test reads.
 * Parse starts from the property defaults and replaces them option by option, so an absent option
 * keeps its default and a repeated one takes its last value. Bad input ends in an exception, not a
 * fallback. The core list stays text, because it is handed to taskset as written; ServerCoreCount
 * derives the number of cores from it.
 */
using System.Globalization;

namespace Tarvok.LoadTest;

/// <summary>What to measure and where; every value has a default for the standard run.</summary>
public sealed record LoadOptions
{
    /// <summary>
    /// Shown when an option is unknown. The defaults quoted here are plain text, so change them
    /// together with the initializers below.
    /// </summary>
    public const string Usage = """
        dotnet run -c Release --project bench/Tarvok.LoadTest -- [options]
          --players N        generated players in the store (default 1000000)
          --dir DIR          where the SQLite store is kept between runs (default /tmp/tarvok-load)
          --postgres CONN    also measure rank and page lookups on this PostgreSQL database
          --seconds S        measuring time per phase (default 10)
          --connections C    concurrent requests (default 32)
          --server-cpus L    cores the server is pinned to with taskset (default 0,1)
          --serve-postgres   run the server on a fresh copy of the --postgres database (its role needs CREATEDB) instead of SQLite
                             (PostgreSQL's own processes are not pinned)
          --server-metrics URL  run the server with --metrics URL, to measure what serving metrics costs
          --race-levels L    levels whose pilot runs the re-flown race phase reports, e.g. 1,9,21 (default 1,9,21)
          --shared-levels N  only time pages of the shared level lists at N levels (a fresh SQLite file, and --postgres), then stop
        """;

    /// <summary>
    /// Also names the SQLite store, so each player count keeps its own file between runs.
    /// </summary>
    public int Players { get; init; } = 1_000_000;
    public string Directory { get; init; } = "/tmp/tarvok-load";
    public string? Postgres { get; init; }
    public int Seconds { get; init; } = 10;
    public int Connections { get; init; } = 32;
    public string ServerCpus { get; init; } = "0,1";
    public bool ServePostgres { get; init; }
    public string? ServerMetrics { get; init; }
    public IReadOnlyList<int> RaceLevels { get; init; } = [1, 9, 21];
    /// <summary>
    /// Zero means the normal run; a positive number makes the program time the shared lists only
    /// and stop.
    /// </summary>
    public int SharedLevels { get; init; }

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own i++ then steps past it: for "--players
            // 500" at 0 and 1, i becomes 1 here and 2 for the next option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            // NumberStyles.None admits digits only, so "-5", "1,000" and " 5" throw.
            int Number() => int.Parse(Value(), NumberStyles.None, CultureInfo.InvariantCulture);
            options = args[i] switch
            {
                "--players" => options with { Players = Number() },
                "--dir" => options with { Directory = Value() },
                "--postgres" => options with { Postgres = Value() },
                "--seconds" => options with { Seconds = Number() },
                "--connections" => options with { Connections = Number() },
                "--server-cpus" => options with { ServerCpus = Value() },
                "--serve-postgres" => options with { ServePostgres = true },
                "--server-metrics" => options with { ServerMetrics = Value() },
                "--race-levels" => options with { RaceLevels = Levels(Value()) },
                "--shared-levels" => options with { SharedLevels = Number() },
                _ => throw new ArgumentException($"unknown option '{args[i]}'\n{Usage}"),
            };
        }
        // Checked after the loop, so the two options may come in either order.
        if (options.ServePostgres && options.Postgres is null) throw new ArgumentException("--serve-postgres needs --postgres");
        return options;
    }

    private static int[] Levels(string list)
    {
        // Duplicates collapse and zero is refused: "1,9,9" gives 1 and 9, while "1,,9" throws on
        // its empty part.
        var levels = list.Split(',').Select(part => int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0
            ? level : throw new ArgumentException($"--race-levels: '{part}' is not a level number")).Distinct().ToArray();
        return levels.Length > 0 ? levels : throw new ArgumentException("--race-levels needs at least one level");
    }

    /// <summary>How many cores the server list names ("0,1", "0-3").</summary>
    public int ServerCoreCount => ServerCpus.Split(',').Sum(part => part.Contains('-')
        ? int.Parse(part.Split('-')[1], CultureInfo.InvariantCulture) - int.Parse(part.Split('-')[0], CultureInfo.InvariantCulture) + 1
        : 1);
}
