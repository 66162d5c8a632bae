using Tarvok.Server.Hosting;
using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>Everything an endpoint works with.</summary>
public sealed record BackendServices(
    IGameStore Store,
    WireSigner Signer,
    TokenService Tokens,
    RateLimiters Limiters,
    RequestLimits Limits,
    LevelCatalog Levels,
    GeoLookup Geo,
    TimeProvider Clock,
    int TournamentGroupSize,
    ReadinessProbe Readiness,
    ServiceMetrics? Metrics = null);
