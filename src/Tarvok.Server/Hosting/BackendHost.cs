/*
 * Starts the backend, runs it and takes it down in order. StartAsync reads the settings files,
 * opens and migrates the store, loads the token key, seeds rivals when asked, then has Build
 * assemble the web application and starts it. Only after that is a BackendHost constructed, which
 * begins the purge loop. A request passes the forwarded headers step when proxies are configured,
 * then the handler that turns refusals into status codes, then the per-address rate limit, and
 * last its endpoint. StopAsync ends the purge loop and the web application before it disposes the
 * store both work on.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Options;
using Tarvok.Server.Endpoints;
using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Seeding;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Hosting;

/// <summary>
/// The running service: store migrated, token key loaded (made on first start and kept in the store),
/// rivals seeded when asked, endpoints listening. The same host serves the exe and the embedded game.
/// </summary>
public sealed class BackendHost : IAsyncDisposable
{
    /// <summary>
    /// Names the stored key; under another name the next start would find no key and make a new
    /// one.
    /// </summary>
    private const string TokenKeySetting = "token-key";
    private static readonly TimeSpan PurgeInterval = TimeSpan.FromMinutes(10);

    private readonly WebApplication _app;
    private readonly IGameStore _store;
    private readonly RateLimiters _limiters;
    private readonly CancellationTokenSource _stopping = new();
    private readonly Operations _operations;
    /// <summary>
    /// Kept so that StopAsync can wait for a purge in progress before the store is disposed.
    /// </summary>
    private readonly Task _purge;
    /// <summary>
    /// Lets StopAsync be followed by DisposeAsync: the second call returns at once.
    /// </summary>
    private bool _stopped;

    private BackendHost(WebApplication app, IGameStore store, RateLimiters limiters, Uri baseAddress, X509Certificate2? certificate, TimeProvider clock, Action<string> log, Operations operations)
    {
        _app = app;
        _operations = operations;
        _store = store;
        _limiters = limiters;
        BaseAddress = baseAddress;
        Certificate = certificate;
        // Started last, when the fields the loop uses are set; it runs in the background until
        // _stopping is cancelled.
        _purge = PurgeLoopAsync(clock, log);
    }

    /// <summary>The bound address with the actual port, e.g. https://127.0.0.1:43215/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The certificate served for https, for the client to pin; null for plain http.</summary>
    public X509Certificate2? Certificate { get; }

    /// <summary>
    /// Settings, levels, geo ranges and group size are read and checked before the store is opened,
    /// so a mistake in them fails with no store to close. The caller owns the returned host and has
    /// to stop or dispose it.
    /// </summary>
    public static async Task<BackendHost> StartAsync(BackendOptions options, CancellationToken cancel = default)
    {
        var log = LogLine.Sink(options.Log, options.LogFormat);
        var prefix = DeploymentSettingsFile.ReadHashPrefix(options.DeploymentSettingsPath ?? DeploymentSettingsFile.DefaultPath);
        var levels = LevelCatalog.Load(options.LevelsDirectory ?? Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        var geo = options.GeoRangesPath is null ? GeoLookup.Empty : GeoLookup.Load(options.GeoRangesPath);
        if (options.TournamentGroupSize < 2) throw new ArgumentException("A tournament group needs at least two members.", nameof(options));

        var store = StoreFactory.Open(options.Database);
        // Declared outside the try so that the catch can dispose whichever of them had been made
        // when a later step failed.
        RateLimiters? limiters = null;
        Operations? operations = null;
        try
        {
            await store.MigrateAsync(cancel);
            // Fresh random bytes are drawn at each start, but they are kept only when the setting
            // is missing; otherwise the stored key is returned, so the key survives a restart.
            var key = Convert.FromBase64String(await store.WriteAsync(s => s.GetOrAddSettingAsync(TokenKeySetting, Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))), cancel));
            // Seeding happens only while the store has no generated players: raising SeedRivals
            // from 200 to 500 on a seeded store adds none.
            if (options.SeedRivals > 0 && await store.ReadAsync(s => s.CountGeneratedPlayersAsync(), cancel) == 0)
            {
                await RivalSeeder.SeedAsync(store, levels, options.SeedRivals, options.Clock, options.TournamentGroupSize, cancel);
                log($"server: seeded {options.SeedRivals} generated rivals");
            }

            // One https address among several is enough to need the certificate; with plain http
            // only, it stays null.
            var secure = options.Urls.Split(';').Any(u => u.StartsWith("https:", StringComparison.OrdinalIgnoreCase));
            var certificate = secure ? CertificateStore.LoadOrCreate(options.CertificatePath) : null;
            limiters = new RateLimiters(options.Limits);
            operations = Operations.Start(options, store);
            // The endpoints work through operations.Store, while the purge loop and the disposal
            // use the store opened above.
            var services = new BackendServices(operations.Store, new WireSigner(prefix), new TokenService(key, options.Clock), limiters, options.Limits,
                levels, geo, options.Clock, options.TournamentGroupSize, operations.Readiness, operations.Metrics);

            // Counted after the store is open and before the server listens, so descriptors
            // already held at this point are part of the number the cap is worked out from.
            var (descriptors, inUse) = (Descriptors.Limit(), Descriptors.InUse());
            var connections = ConnectionBudget.Cap(options.Limits.MaxConnections, descriptors, inUse);
            var app = Build(options, services, certificate, connections, log);
            await app.StartAsync(cancel);
            // Read only after the start, because port 0 becomes a real port when the socket is
            // bound. With several URLs, the first one is reported.
            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var baseAddress = new Uri(bound.EndsWith('/') ? bound : bound + "/");
            log($"server: at most {connections} connections, {options.Limits.MaxConnectionsPerAddress} per address (descriptor limit {descriptors?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}, {inUse} open at start)");
            log($"server: listening on {baseAddress} ({StoreKind(options.Database)})");
            if (options.MetricsUrl is { } metricsUrl) log($"server: metrics on {metricsUrl}");
            return new BackendHost(app, store, limiters, baseAddress, certificate, options.Clock, log, operations);
        }
        catch
        {
            operations?.Dispose();
            limiters?.Dispose();
            await store.DisposeAsync();
            throw;
        }
    }

    private static WebApplication Build(BackendOptions options, BackendServices services, X509Certificate2? certificate, int maxConnections, Action<string> log)
    {
        // Always Production, whatever ASPNETCORE_ENVIRONMENT says: a failure never shows a developer page.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory, Args = [], EnvironmentName = Environments.Production });
        // Without the default providers, log lines go only to options.Log, and are dropped when
        // that is null.
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new LineLoggerProvider(options.Log ?? (_ => { }), options.LogFormat));
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = options.StopTimeout);
        // The slim builder leaves out Kestrel's https support, so https URLs would fail to bind
        // without this.
        builder.WebHost.UseKestrelHttpsConfiguration();
        // Registered after Kestrel's socket transport, so Kestrel binds through it.
        builder.Services.AddSingleton<IConnectionListenerFactory>(provider => new ConnectionGate(
            new SocketTransportFactory(provider.GetRequiredService<IOptions<SocketTransportOptions>>(), provider.GetRequiredService<ILoggerFactory>()), maxConnections));
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The general limit; SignedEndpoint raises it per request for an endpoint mapped with
            // a larger maxBodyBytes.
            kestrel.Limits.MaxRequestBodySize = options.Limits.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            // Every connection holds a descriptor: past the cap new ones are not taken (the gate above) or
            // closed at once, and one that sends nothing is dropped soon, so idle sockets cannot exhaust the process.
            kestrel.Limits.MaxConcurrentConnections = maxConnections;
            kestrel.Limits.MaxConcurrentUpgradedConnections = 0; // nothing here upgrades a connection
            kestrel.Limits.RequestHeadersTimeout = options.Limits.IdleTimeout;
            kestrel.Limits.KeepAliveTimeout = options.Limits.IdleTimeout;
            // Created once, outside the callback, so that all listening addresses share one count
            // per client address.
            var perAddress = new ConnectionsPerAddress(options.Limits.MaxConnectionsPerAddress, options.TrustedProxies);
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(perAddress.Wrap));
            kestrel.ConfigureHttpsDefaults(https =>
            {
                https.HandshakeTimeout = options.Limits.IdleTimeout;
                if (certificate is not null) https.ServerCertificate = certificate;
            });
        });
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // The limiter rejects without throwing RequestRefused, so the handler below never sees
            // these and they are counted here.
            limiter.OnRejected = (_, _) =>
            {
                services.Metrics?.Refused("rate_limit");
                return ValueTask.CompletedTask;
            };
            // One token bucket per client address. With a burst of 20 and 5 per second, 20
            // requests pass at once and then 5 more each second; the rest are refused immediately,
            // as nothing is queued. The floor of 1 is there because the limiter does not accept
            // zero.
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetTokenBucketLimiter(ClientAddress.Of(context), _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = Math.Max(1, options.Limits.PerAddressBurst),
                    TokensPerPeriod = Math.Max(1, options.Limits.PerAddressPerSecond),
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
        });

        var app = builder.Build();
        if (options.TrustedProxies.Count > 0)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto, ForwardLimit = 1 };
            // The defaults trust loopback; clearing them leaves only the configured proxies. With
            // ForwardLimit 1, just the last entry of the header is taken, the one added by the
            // nearest proxy.
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in options.TrustedProxies) forwarded.KnownProxies.Add(proxy);
            app.UseForwardedHeaders(forwarded);
        }
        // Stands outside the rate limiter and the endpoints, so a RequestRefused thrown anywhere
        // below becomes its status code. Once the response has started the status can no longer
        // change, and the exception passes on. Finished is skipped when next throws, so a refusal
        // is not recorded as finished too.
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
                if (services.Metrics is not null) RequestOutcome.Finished(context);
            }
            catch (RequestRefused refused) when (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = refused.Status;
                RequestOutcome.Refused(context, services.Metrics, refused);
            }
        });
        app.UseRateLimiter();
        AccountEndpoints.Map(app, services);
        BoardEndpoints.Map(app, services);
        TournamentEndpoints.Map(app, services);
        GiftEndpoints.Map(app, services);
        RaceEndpoints.Map(app, services);
        SharedLevelEndpoints.Map(app, services);
        MiscEndpoints.Map(app, services);
        HealthEndpoints.Map(app, services.Readiness);
        return app;
    }

    /// <summary>Forgets salts whose tokens have expired and races never completed.</summary>
    private async Task PurgeLoopAsync(TimeProvider clock, Action<string> log)
    {
        using var timer = new PeriodicTimer(PurgeInterval);
        try
        {
            // The first purge comes one interval after the start, not at once.
            while (await timer.WaitForNextTickAsync(_stopping.Token))
            {
                // A failed purge is logged and tried again at the next tick; only cancellation
                // leaves the loop, through the outer catch, so awaiting _purge does not throw for
                // a store error.
                try { await _store.WriteAsync(s => s.PurgeExpiredAsync(clock.UnixSeconds(), (long)LoginLockout.Window.TotalSeconds), _stopping.Token); }
                catch (Exception e) when (e is not OperationCanceledException) { log($"server: purge failed: {e.Message}"); }
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>
    /// A sqlite setting is logged whole; anything else appears only as "postgres", which keeps its
    /// connection string out of the log.
    /// </summary>
    private static string StoreKind(string database) => database.StartsWith("sqlite:", StringComparison.Ordinal) ? database : "postgres";

    /// <summary>
    /// The order matters: readiness is withdrawn while requests are still served, the purge loop is
    /// waited for, and the web application gets up to StopTimeout to finish its requests. Only then
    /// are the limiters, the store and the certificate disposed, since running requests may still
    /// need them.
    /// </summary>
    public async Task StopAsync()
    {
        if (_stopped) return;
        _stopped = true;
        _operations.Readiness.Stop();
        await _stopping.CancelAsync();
        await _purge;
        await _app.StopAsync();
        await _app.DisposeAsync();
        _operations.Dispose();
        _limiters.Dispose();
        await _store.DisposeAsync();
        Certificate?.Dispose();
        _stopping.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
