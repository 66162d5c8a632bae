using System.Security.Claims;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Tarvok.Server.Security;

/// <summary>
/// Sign-in tokens: HS256 JWTs with a server-only key, thirty days of life and the account's token
/// version, so raising the version revokes every token issued before.
/// </summary>
public sealed class TokenService
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(30);
    private const string Issuer = "tarvok";
    private const string Audience = "tarvok-game";
    private const string VersionClaim = "ver";

    private readonly JsonWebTokenHandler _handler = new() { SetDefaultTimesOnTokenCreation = false, MapInboundClaims = false };
    private readonly SigningCredentials _credentials;
    private readonly TokenValidationParameters _validation;
    private readonly TimeProvider _clock;

    // Tokens this process has already checked in full, so a client's every request does not pay for the
    // signature check again. Only valid tokens enter, keyed by their whole text; expiry is still checked on
    // every use, and revocation is the store's token version, checked per request as before.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, TokenIdentity> _checked = new(StringComparer.Ordinal);
    private const int MaxCheckedTokens = 65_536;
    private static readonly TimeSpan Skew = TimeSpan.FromSeconds(30);

    public TokenService(byte[] key, TimeProvider clock)
    {
        if (key.Length < 32) throw new ArgumentException("The token key must be at least 256 bits.", nameof(key));
        _clock = clock;
        var securityKey = new SymmetricSecurityKey(key);
        _credentials = new SigningCredentials(securityKey, SecurityAlgorithms.HmacSha256);
        _validation = new TokenValidationParameters
        {
            ValidIssuer = Issuer,
            ValidAudience = Audience,
            IssuerSigningKey = securityKey,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            RequireSignedTokens = true,
            RequireExpirationTime = true,
            ValidateLifetime = true,
            ClockSkew = Skew,
            LifetimeValidator = (notBefore, expires, _, _) =>
                expires is { } exp && exp > _clock.GetUtcNow().UtcDateTime - Skew && (notBefore is null || notBefore <= _clock.GetUtcNow().UtcDateTime + Skew),
        };
    }

    public (string Token, DateTimeOffset Expires) Issue(string userId, int tokenVersion)
    {
        var now = _clock.GetUtcNow();
        var expires = now + Lifetime;
        var token = _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = Audience,
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime,
            Expires = expires.UtcDateTime,
            Subject = new ClaimsIdentity([new Claim(JwtRegisteredClaimNames.Sub, userId), new Claim(VersionClaim, tokenVersion.ToString(System.Globalization.CultureInfo.InvariantCulture), ClaimValueTypes.Integer32)]),
            SigningCredentials = _credentials,
        });
        return (token, expires);
    }

    /// <summary>The token's user, version and expiry; null for anything not made and signed here and still alive.</summary>
    public async Task<TokenIdentity?> ValidateAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 2048) return null;
        if (_checked.TryGetValue(token, out var known))
        {
            if (known.Expires > _clock.GetUtcNow() - Skew) return known;
            _checked.TryRemove(token, out _);
            return null;
        }
        var result = await _handler.ValidateTokenAsync(token, _validation);
        if (!result.IsValid || result.SecurityToken is not JsonWebToken jwt) return null;
        if (!jwt.TryGetPayloadValue<string>(JwtRegisteredClaimNames.Sub, out var subject) || string.IsNullOrEmpty(subject)) return null;
        if (!jwt.TryGetPayloadValue<int>(VersionClaim, out var version)) return null;
        var identity = new TokenIdentity(subject, version, new DateTimeOffset(jwt.ValidTo, TimeSpan.Zero));
        if (_checked.Count >= MaxCheckedTokens) _checked.Clear();
        _checked[token] = identity;
        return identity;
    }
}
