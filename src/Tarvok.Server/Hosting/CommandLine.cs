using System.Globalization;

namespace Tarvok.Server.Hosting;

/// <summary>The exe's command line: serve (the default) or seed.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        tarvok-server --db sqlite:FILE | --db postgres:"Host=…;Database=…" [options]
        tarvok-server seed --db … --rivals N
        tarvok-server revoke --db … --user ID     (refuses every token the account holds)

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
          --help               this text
        """;

    public bool Seed { get; init; }
    public string? Revoke { get; init; }
    public bool Help { get; init; }
    public string? Database { get; init; }
    public string Urls { get; init; } = "http://127.0.0.1:5080";
    public string? Certificate { get; init; }
    public string? Deployment { get; init; }
    public int SeedRivals { get; init; }
    public int Rivals { get; init; }
    public int GroupSize { get; init; } = 30;
    public string? Geo { get; init; }
    public bool NoLimits { get; init; }
    public int? MaxConnections { get; init; }
    public int? MaxConnectionsPerAddress { get; init; }
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>The parsed line, or an error message naming what is wrong.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        var i = 0;
        var command = args.Count > 0 && args[0] is "seed" or "revoke" ? args[0] : null;
        if (command == "seed") line = line with { Seed = true };
        if (command == "revoke") line = line with { Revoke = "" };
        if (command is not null) i = 1;
        for (; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value");
            int Count(int min)
            {
                var text = Value();
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min ? n : throw new FormatException($"{arg} needs a whole number of at least {min}, not '{text}'");
            }
            try
            {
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
                    "--help" or "-h" => line with { Help = true },
                    _ => throw new FormatException($"unknown option '{arg}'"),
                };
            }
            catch (FormatException e) { return (null, e.Message); }
        }
        if (line.Help) return (line, null);
        if (line.Database is null) return (null, "--db is required (sqlite:FILE or postgres:CONNECTION)");
        if (line.Seed && line.Rivals == 0) return (null, "seed needs --rivals N");
        if (line.Revoke is "") return (null, "revoke needs --user ID");
        return (line, null);
    }
}
