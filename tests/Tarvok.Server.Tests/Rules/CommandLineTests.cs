/*
 * Feeds argument lists to CommandLine.Parse, which returns a pair: the parsed line and an error
 * text. The first test reads options from the line, the second compares the error for faulty
 * input.
 */
using Tarvok.Server.Hosting;

namespace Tarvok.Server.Tests.Rules;

public sealed class CommandLineTests
{
    [Fact]
    public void Serve_And_Seed_Parse()
    {
        // With no command word in front the line means serve, so Seed stays false.
        var (serve, _) = CommandLine.Parse(["--db", "sqlite:/tmp/x.db", "--urls", "http://127.0.0.1:5099", "--trust-proxy", "10.0.0.1"]);
        Assert.Equal(("sqlite:/tmp/x.db", "http://127.0.0.1:5099", false), (serve!.Database, serve.Urls, serve.Seed));
        Assert.Single(serve.TrustedProxies);
        var (capped, _) = CommandLine.Parse(["--db", "sqlite:x", "--max-connections", "500", "--max-connections-per-address", "8"]);
        Assert.Equal((500, 8), (capped!.MaxConnections, capped.MaxConnectionsPerAddress));
        // The leading word switches the command, and --rivals belongs to seed: the same option
        // without that word is refused in the test below.
        var (seed, _) = CommandLine.Parse(["seed", "--db", "postgres:Host=h;Database=d", "--rivals", "1000"]);
        Assert.Equal((true, 1000), (seed!.Seed, seed.Rivals));
        Assert.Equal("abc", CommandLine.Parse(["revoke", "--db", "sqlite:x", "--user", "abc"]).Line!.Revoke);
        var (operated, _) = CommandLine.Parse(["--db", "sqlite:x", "--metrics", "http://127.0.0.1:9464/", "--log-format", "json", "--stop-timeout", "3"]);
        Assert.Equal((new Uri("http://127.0.0.1:9464/"), LogFormat.Json, 3), (operated!.Metrics, operated.LogFormat, operated.StopTimeoutSeconds));
        // Both commands name a file through an option of their own: --to for backup, --from for
        // restore.
        Assert.Equal("c.db", CommandLine.Parse(["backup", "--db", "sqlite:x", "--to", "c.db"]).Line!.BackupTo);
        Assert.Equal("c.db", CommandLine.Parse(["restore", "--db", "sqlite:x", "--from", "c.db"]).Line!.RestoreFrom);
    }

    /// <summary>
    /// The line is split at single spaces, so no value here can contain one. The error is compared
    /// by its beginning, which leaves room for further detail after it. An option of another
    /// command counts as unknown, as with --to outside backup, and the metrics URL must be http and
    /// spell out its port.
    /// </summary>
    [Theory]
    [InlineData("--urls http://127.0.0.1:1", "--db is required")]
    [InlineData("seed --db sqlite:x", "seed needs --rivals")]
    [InlineData("--db sqlite:x --rivals 5", "unknown option '--rivals'")]
    [InlineData("--db sqlite:x --seed-rivals -3", "--seed-rivals needs a whole number")]
    [InlineData("--db sqlite:x --trust-proxy nowhere", "--trust-proxy needs an IP address")]
    [InlineData("--db sqlite:x --max-connections 0", "--max-connections needs a whole number of at least 1")]
    [InlineData("--db", "--db needs a value")]
    [InlineData("revoke --db sqlite:x", "revoke needs --user")]
    [InlineData("restore --db sqlite:x", "restore needs --from")]
    [InlineData("--db sqlite:x --to c.db", "unknown option '--to'")]
    [InlineData("--db sqlite:x --log-format yaml", "--log-format is text or json")]
    [InlineData("--db sqlite:x --metrics https://127.0.0.1:9464/", "--metrics needs an http URL with a port")]
    [InlineData("--db sqlite:x --metrics http://127.0.0.1/", "--metrics needs an http URL with a port")]
    [InlineData("--db sqlite:x --metrics 9464", "--metrics needs an http URL with a port")]
    public void Mistakes_SayWhatIsWrong(string line, string error) =>
        Assert.StartsWith(error, CommandLine.Parse(line.Split(' ')).Error);
}
