using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>
/// A signed request whose token and hash have been checked. Its work runs through <see cref="WriteAsync{T}"/>
/// or <see cref="ReadAsync{T}"/>, which record the salt (refusing a replay) and load the caller's account,
/// refusing a token issued before the account's tokens were revoked.
/// </summary>
public sealed class SignedCall<TRequest>(TRequest request, TokenIdentity identity, BackendServices services) where TRequest : ISignedRequest
{
    private bool _claimed;

    public TRequest Request { get; } = request;
    public string UserId => identity.UserId;
    public BackendServices Services { get; } = services;
    public long Now => Services.Clock.UnixSeconds();

    /// <summary>Runs <paramref name="work"/> in one write transaction with the caller's account locked.</summary>
    public async Task<T> WriteAsync<T>(Func<IStoreSession, PlayerRecord, Task<T>> work)
    {
        var result = await Services.Store.WriteAsync(async session =>
        {
            await ClaimSaltAsync(session);
            return await work(session, await LoadPlayerAsync(session, forUpdate: true));
        });
        _claimed = true;
        return result;
    }

    /// <summary>Records the salt, then runs <paramref name="work"/> on a read session.</summary>
    public async Task<T> ReadAsync<T>(Func<IStoreSession, PlayerRecord, Task<T>> work)
    {
        await Services.Store.WriteAsync(async session => { await ClaimSaltAsync(session); return 0; });
        _claimed = true;
        return await Services.Store.ReadAsync(async session => await work(session, await LoadPlayerAsync(session, forUpdate: false)));
    }

    /// <summary>For answers that needed no store: the salt is still spent, and the account still checked.</summary>
    internal Task EnsureClaimedAsync() => _claimed ? Task.CompletedTask : WriteAsync((_, _) => Task.FromResult(0));

    private async Task ClaimSaltAsync(IStoreSession session)
    {
        if (!await session.ClaimSaltAsync(identity.UserId, Request.salt, identity.Expires.ToUnixTimeSeconds()))
            throw RequestRefused.Unauthorized("replayed salt");
    }

    private async Task<PlayerRecord> LoadPlayerAsync(IStoreSession session, bool forUpdate)
    {
        var player = await session.GetPlayerAsync(identity.UserId, forUpdate);
        if (player is null || player.TokenVersion != identity.TokenVersion) throw RequestRefused.Unauthorized("revoked token");
        return player;
    }
}
