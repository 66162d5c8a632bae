/*
 * Turns the argument list into one immutable settings record, or into a message saying why it
 * cannot. Parse looks for a command in the first argument and marks it on the record, then walks
 * the options, replacing the record with a changed copy at each, and finally checks that the
 * command got what it needs. The marks carry state between these stages: null or false means the
 * command was not named, an empty string or 0 means it was named but its operand has not come yet.
 * Bad input in the option loop travels as a FormatException and becomes the error half of the
 * result.
 */
using System.Globalization;

namespace Tarvok.Server.Hosting;

/// <summary>The exe's command line: serve (the default), seed, revoke, backup, restore, or the review of reported levels.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// The defaults of --urls, --group-size and --stop-timeout are written out here and set again
    /// in the properties below, so change both together. The raw string drops the indentation of
    /// its closing quotes from each line.
    /// </summary>
    public const string Usage = """
        tarvok-server --db sqlite:FILE | --db postgres:"Host=…;Database=…" [options]
        tarvok-server seed --db … --rivals N
        tarvok-server revoke --db … --user ID     (refuses every token the account holds)
        tarvok-server backup --db sqlite:FILE --to COPY     (a consistent copy, also while serving)
        tarvok-server restore --db sqlite:FILE --from COPY  (with the service stopped)
        tarvok-server reported-levels --db …                (shared levels hidden by reports, with the reports)
        tarvok-server restore-level --db … --level ID       (back into the lists, its report count from 0)
        tarvok-server remove-level --db … --level ID        (out of every list and answer for good)

          --db DATABASE        the store: a SQLite file (created if missing) or a PostgreSQL connection string
          --urls URLS          where to listen (default http://127.0.0.1:5080); ';' separates several
          --cert FILE.pfx      certificate for https URLs; made self-signed (owner-only) when the file is missing
          --deployment FILE    the game's deployment.json (signing prefix); default: the copy beside the server
          --seed-rivals N      add N generated rivals at start when the store has none
          --group-size N       members of one tournament group (default 30)
          --geo FILE           CSV of "first,last,CC" address ranges for /geo and new accounts
          --trust-proxy ADDR   a proxy whose X-Forwarded-For is believed (repeat for several)
          --max-connections N  open connections held at most (default 10000; fewer when the descriptor limit is lower)
          --max-connections-per-address N   open connections of one address or IPv6 /64 (default 64)
          --no-limits          no rate limits (load tests only)
          --metrics URL        serve Prometheus metrics there, e.g. http://127.0.0.1:9464/ (scrape /metrics); off by default
          --log-format FORMAT  text (default) or json: one JSON object a line
          --stop-timeout S     seconds a stop waits for requests in flight (default 10)
          --help               this text
        """;

    public bool Seed { get; init; }
    /// <summary>
    /// Null unless the command is revoke, then empty until --user gives the ID. Only a line with
    /// Help set can come back with it still empty.
    /// </summary>
    public string? Revoke { get; init; }
    public bool Help { get; init; }
    /// <summary>
    /// Null in a returned line only when Help is set, since Parse refuses other lines without --db.
    /// </summary>
    public string? Database { get; init; }
    public string Urls { get; init; } = "http://127.0.0.1:5080";
    public string? Certificate { get; init; }
    public string? Deployment { get; init; }
    public int SeedRivals { get; init; }
    /// <summary>
    /// The count for the seed command, at least 1 once given; SeedRivals belongs to --seed-rivals,
    /// which accepts 0 and needs no command.
    /// </summary>
    public int Rivals { get; init; }
    public int GroupSize { get; init; } = 30;
    public string? Geo { get; init; }
    public bool NoLimits { get; init; }
    /// <summary>
    /// Null when the option is absent, so a reader can tell that from a chosen number; no default
    /// is filled in here.
    /// </summary>
    public int? MaxConnections { get; init; }
    public int? MaxConnectionsPerAddress { get; init; }
    /// <summary>
    /// Grows by one address with each --trust-proxy, whereas repeating a single-value option keeps
    /// just the last value.
    /// </summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; init; } = [];
    public string? BackupTo { get; init; }
    public string? RestoreFrom { get; init; }
    public bool ReportedLevels { get; init; }
    /// <summary>The shared level to put back into the lists (0 until <c>--level</c> names it).</summary>
    public int? RestoreLevel { get; init; }
    /// <summary>The shared level to remove (0 until <c>--level</c> names it).</summary>
    public int? RemoveLevel { get; init; }
    public Uri? Metrics { get; init; }
    public LogFormat LogFormat { get; init; } = LogFormat.Text;
    public int StopTimeoutSeconds { get; init; } = 10;

    /// <summary>The parsed line, or an error message naming what is wrong.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        var i = 0;
        // Only the first argument can name a command: in "--db X seed" the word seed reaches the
        // option switch, which refuses it as unknown. The alternatives form one pattern tested
        // against args[0], so the count check guards them all.
        var command = args.Count > 0 && args[0] is "seed" or "revoke" or "backup" or "restore" or "reported-levels" or "restore-level" or "remove-level" ? args[0] : null;
        if (command == "seed") line = line with { Seed = true };
        // The empty string marks the command as chosen: it opens the --user arm below and lets the
        // final check see that no ID came. Backup and restore work the same way, and the two level
        // commands use 0.
        if (command == "revoke") line = line with { Revoke = "" };
        if (command == "backup") line = line with { BackupTo = "" };
        if (command == "restore") line = line with { RestoreFrom = "" };
        if (command == "reported-levels") line = line with { ReportedLevels = true };
        if (command == "restore-level") line = line with { RestoreLevel = 0 };
        if (command == "remove-level") line = line with { RemoveLevel = 0 };
        // Without this the loop would meet the command word again and refuse it as an unknown
        // option.
        if (command is not null) i = 1;
        for (; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index past the value, so that i++ then lands on the next
            // option. With "--db X --geo Y", reading X takes i from 0 to 1 and the loop goes on at
            // 2.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value");
            int Count(int min)
            {
                var text = Value();
                // NumberStyles.None admits digits alone, so signs, spaces and separators fail, as
                // does a number too large for int. For --group-size the minimum is 2: 2 passes,
                // while 1 and -3 give the same message.
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min ? n : throw new FormatException($"{arg} needs a whole number of at least {min}, not '{text}'");
            }
            try
            {
                // An option tied to a command is guarded by that command's mark, so --user without
                // revoke falls through to the unknown-option arm. The two --level arms cannot
                // compete, since at most one command was marked.
                line = arg switch
                {
                    "--db" => line with { Database = Value() },
                    "--urls" => line with { Urls = Value() },
                    "--cert" => line with { Certificate = Value() },
                    "--deployment" => line with { Deployment = Value() },
                    "--seed-rivals" => line with { SeedRivals = Count(0) },
                    "--rivals" when line.Seed => line with { Rivals = Count(1) },
                    "--user" when line.Revoke is not null => line with { Revoke = Value() },
                    "--group-size" => line with { GroupSize = Count(2) },
                    "--geo" => line with { Geo = Value() },
                    "--no-limits" => line with { NoLimits = true },
                    "--max-connections" => line with { MaxConnections = Count(1) },
                    "--max-connections-per-address" => line with { MaxConnectionsPerAddress = Count(1) },
                    "--trust-proxy" => line with { TrustedProxies = [.. line.TrustedProxies, System.Net.IPAddress.TryParse(Value(), out var proxy) ? proxy : throw new FormatException($"{arg} needs an IP address")] },
                    "--to" when line.BackupTo is not null => line with { BackupTo = Value() },
                    "--from" when line.RestoreFrom is not null => line with { RestoreFrom = Value() },
                    "--level" when line.RestoreLevel is not null => line with { RestoreLevel = Count(1) },
                    "--level" when line.RemoveLevel is not null => line with { RemoveLevel = Count(1) },
                    "--metrics" => line with { Metrics = MetricsUrl(Value()) },
                    "--log-format" => line with { LogFormat = Value() switch { "text" => LogFormat.Text, "json" => LogFormat.Json, var f => throw new FormatException($"--log-format is text or json, not '{f}'") } },
                    "--stop-timeout" => line with { StopTimeoutSeconds = Count(0) },
                    "--help" or "-h" => line with { Help = true },
                    _ => throw new FormatException($"unknown option '{arg}'"),
                };
            }
            catch (FormatException e) { return (null, e.Message); }
        }
        // Help needs no database or operand, so it has to leave before the checks below. The whole
        // line has been parsed by then, and a bad option beside --help is still reported as an
        // error.
        if (line.Help) return (line, null);
        if (line.Database is null) return (null, "--db is required (sqlite:FILE or postgres:CONNECTION)");
        // 0 can only mean that --rivals is absent, because Count(1) refuses a typed 0. The level
        // checks below rest on the same rule.
        if (line.Seed && line.Rivals == 0) return (null, "seed needs --rivals N");
        // Matches the mark alone: null, meaning the command is not revoke, passes on.
        if (line.Revoke is "") return (null, "revoke needs --user ID");
        if (line.BackupTo is "") return (null, "backup needs --to FILE");
        if (line.RestoreFrom is "") return (null, "restore needs --from FILE");
        if (line.RestoreLevel is 0) return (null, "restore-level needs --level ID");
        if (line.RemoveLevel is 0) return (null, "remove-level needs --level ID");
        return (line, null);
    }

    /// <summary>An http URL with a port; the metrics listener serves it alone.</summary>
    private static Uri MetricsUrl(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var url) && url.Scheme == Uri.UriSchemeHttp && !url.IsDefaultPort && string.IsNullOrEmpty(url.Query)
            ? url
            : throw new FormatException($"--metrics needs an http URL with a port, like http://127.0.0.1:9464/, not '{text}'");
}
