namespace Tarvok.Server.Storage;

/// <summary>The salt of a signed request, to be kept until <see cref="ExpiresAt"/>; recorded only for the account at the token's version.</summary>
public sealed record SignedSalt(string UserId, string Salt, long ExpiresAt, int TokenVersion);
