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

    /// <summary>No limits beyond the body size: for load tests only.</summary>
    public static RequestLimits Unlimited => new()
    {
        PerAddressPerSecond = 1_000_000, PerAddressBurst = 1_000_000, PerUserPerSecond = 1_000_000, PerUserBurst = 1_000_000,
        RegistrationsPerHour = 1_000_000, TicketsPerHour = 1_000_000,
    };
}
