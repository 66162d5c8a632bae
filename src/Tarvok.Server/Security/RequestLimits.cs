namespace Tarvok.Server.Security;

/// <summary>How much one address or one account may ask of the service.</summary>
public sealed record RequestLimits
{
    /// <summary>Largest request body accepted, in bytes.</summary>
    public int MaxBodyBytes { get; init; } = 16 * 1024;

    /// <summary>Requests per second one address may keep up, and the burst it may send at once.</summary>
    public int PerAddressPerSecond { get; init; } = 50;
    public int PerAddressBurst { get; init; } = 200;

    /// <summary>Signed requests per second one account may keep up, and its burst.</summary>
    public int PerUserPerSecond { get; init; } = 10;
    public int PerUserBurst { get; init; } = 40;

    /// <summary>Accounts one address may create per hour.</summary>
    public int RegistrationsPerHour { get; init; } = 30;

    /// <summary>Support tickets one address may send per hour.</summary>
    public int TicketsPerHour { get; init; } = 10;

    /// <summary>Races one account may set up per minute (a race takes seconds to fly).</summary>
    public int RaceSetupsPerMinute { get; init; } = 10;

    /// <summary>Level-end reports one address may send per minute (an attempt takes seconds).</summary>
    public int LevelEndsPerMinute { get; init; } = 60;

    /// <summary>Levels one account may try to publish per hour, taken or not (each is flown again, which costs a core up to a second).</summary>
    public int PublishAttemptsPerHour { get; init; } = 20;

    /// <summary>Open connections the service holds at most; fewer when the process's descriptor limit leaves less room (<see cref="Hosting.ConnectionBudget"/>).</summary>
    public int MaxConnections { get; init; } = 10_000;

    /// <summary>Open connections one address (an IPv6 /64) may hold; a trusted proxy is not limited.</summary>
    public int MaxConnectionsPerAddress { get; init; } = 64;

    /// <summary>How long a connection may take to send a request's headers, and stay open idle between requests.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How far a signed request's <c>sentAt</c> may lie from the server's clock, either way; its salt is kept that long after.</summary>
    public TimeSpan ReplayWindow { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>No limits beyond the body size: for load tests only.</summary>
    public static RequestLimits Unlimited => new()
    {
        PerAddressPerSecond = 1_000_000, PerAddressBurst = 1_000_000, PerUserPerSecond = 1_000_000, PerUserBurst = 1_000_000,
        RegistrationsPerHour = 1_000_000, TicketsPerHour = 1_000_000, RaceSetupsPerMinute = 1_000_000, LevelEndsPerMinute = 1_000_000,
        PublishAttemptsPerHour = 1_000_000,
        MaxConnectionsPerAddress = 1_000_000,
    };
}
