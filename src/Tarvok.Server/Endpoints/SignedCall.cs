using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Storage;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>
/// A signed request whose token and hash have been checked. Its work runs through <see cref="WriteAsync{T}"/>
/// or <see cref="ReadAsync{T}"/>, which load the caller's account (refusing a token issued before the
/// account's tokens were revoked) and record the salt, refusing a replay. A salt is remembered until its
/// request's replay window has passed: after that the request's own <c>sentAt</c> refuses it. An answer with success false
/// leaves the store as it was: its transaction is rolled back and its salt is not kept.
/// </summary>
public sealed class SignedCall<TRequest>(TRequest request, TokenIdentity identity, BackendServices services) where TRequest : ISignedRequest
{
    private bool _done;

    public TRequest Request { get; } = request;
    public string UserId => identity.UserId;
    public BackendServices Services { get; } = services;
    public long Now => Services.Clock.UnixSeconds();

    /// <summary>Runs <paramref name="work"/> in one write transaction with the caller's account locked.</summary>
    public async Task<T> WriteAsync<T>(Func<IStoreSession, PlayerRecord, Task<T>> work) where T : ISignedAnswer
    {
        try
        {
            var result = await Services.Store.WriteAsync(async session =>
            {
                await ClaimSaltAsync(session);
                var answer = await work(session, await LoadPlayerAsync(session, forUpdate: true));
                return answer.success ? answer : throw new FailedAnswer(answer);
            });
            return result;
        }
        catch (FailedAnswer failed) { return (T)failed.Answer; }
        finally { _done = true; }
    }

    /// <summary>Runs <paramref name="work"/> on a read session, then records the salt of a successful answer.</summary>
    public async Task<T> ReadAsync<T>(Func<IStoreSession, PlayerRecord, Task<T>> work) where T : ISignedAnswer
    {
        var answer = await Services.Store.ReadAsync(async session => await work(session, await LoadPlayerAsync(session, forUpdate: false)));
        if (answer.success) await ClaimSaltAsync();
        _done = true;
        return answer;
    }

    /// <summary>
    /// As <see cref="ReadAsync{T}"/>, with the account loaded by <paramref name="load"/> together with the first
    /// reads of the work (one round trip where the store is a network away).
    /// </summary>
    public async Task<T> ReadAsync<T, TFirst>(Func<IStoreSession, Task<(PlayerRecord? Player, TFirst First)>> load, Func<IStoreSession, PlayerRecord, TFirst, Task<T>> work) where T : ISignedAnswer
    {
        var answer = await Services.Store.ReadAsync(async session =>
        {
            var (player, first) = await load(session);
            return await work(session, Checked(player), first);
        });
        if (answer.success) await ClaimSaltAsync();
        _done = true;
        return answer;
    }

    /// <summary>For answers made without the store: the account is still checked, and a success still spends the salt.</summary>
    internal async Task FinishAsync(bool success)
    {
        if (_done) return;
        await Services.Store.ReadAsync(session => LoadPlayerAsync(session, forUpdate: false));
        if (success) await ClaimSaltAsync();
        _done = true;
    }

    /// <summary>The salt of a request that only read, recorded in a commit shared with other such requests.</summary>
    private async Task ClaimSaltAsync()
    {
        if (!await Services.Store.ClaimSaltAsync(identity.UserId, Request.salt, ReplayWindow.SaltKeptUntil(Request.sentAt, Services.Limits)))
            throw RequestRefused.Unauthorized("replayed salt");
    }

    private async Task ClaimSaltAsync(IStoreSession session)
    {
        if (!await session.ClaimSaltAsync(identity.UserId, Request.salt, ReplayWindow.SaltKeptUntil(Request.sentAt, Services.Limits)))
            throw RequestRefused.Unauthorized("replayed salt");
    }

    private async Task<PlayerRecord> LoadPlayerAsync(IStoreSession session, bool forUpdate) =>
        Checked(await session.GetPlayerAsync(identity.UserId, forUpdate));

    private PlayerRecord Checked(PlayerRecord? player) =>
        player is null || player.TokenVersion != identity.TokenVersion ? throw RequestRefused.Unauthorized("revoked token") : player;

    /// <summary>Carries a failure answer out of its transaction, so the transaction is rolled back.</summary>
    private sealed class FailedAnswer(ISignedAnswer answer) : Exception("failure answer")
    {
        public ISignedAnswer Answer { get; } = answer;
    }
}
