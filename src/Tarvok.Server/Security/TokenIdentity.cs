namespace Tarvok.Server.Security;

/// <summary>Who a valid token speaks for, the account's token version it was issued under, and when it expires.</summary>
public sealed record TokenIdentity(string UserId, int TokenVersion, DateTimeOffset Expires);
