/*
 * Creates guest accounts, logs them in and changes their nickname or country. Register and login
 * are mapped as plain routes that read and answer the request themselves, while the other routes
 * go through SignedEndpoint, which hands their handlers the parsed request and, for writes, a
 * session and the player's record. A client registers first, keeps the id and password from that
 * answer, and logs in with them to get a token. Account changes run inside a store write, as a
 * changed copy of the player record saved beside the one it replaces.
 */
using Tarvok.Server.Rules;
using Tarvok.Server.Security;
using Tarvok.Server.Storage;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>register, login, set-nickname, set-country, and the social endpoints this service does not offer.</summary>
public static class AccountEndpoints
{
    public static void Map(IEndpointRouteBuilder app, BackendServices s)
    {
        app.MapPost("/tarvok/register", context => RegisterAsync(context, s));
        app.MapPost("/tarvok/login", context => LoginAsync(context, s));

        SignedEndpoint.Map(app, s, "/tarvok/set-nickname", WireJson.Wire.SetNicknameRequestDTO, WireJson.Wire.SetNicknameResponseDTO,
            call => call.WriteAsync(async (session, player) =>
            {
                var nickname = call.Request.nickname ?? "";
                // A missing nickname has become "" by here and meets the same rule as any other. A
                // refused one is answered without success set, and nothing is saved.
                if (!NicknameRule.IsValid(nickname)) return new SetNicknameResponseDTO();
                await session.SavePlayerAsync(player, player with { Nickname = nickname });
                return new SetNicknameResponseDTO { success = true };
            }));

        SignedEndpoint.Map(app, s, "/tarvok/set-country", WireJson.Wire.SetCountryRequestDTO, WireJson.Wire.SetCountryResponseDTO,
            call => call.WriteAsync(async (session, player) =>
            {
                var country = CountryCodes.Normalize(call.Request.country);
                // An unrecognised country leaves the record alone, and the answer carries the
                // country still stored, so the client can show the one in force.
                if (country is null) return new SetCountryResponseDTO { country = player.Country };
                await session.SavePlayerAsync(player, player with { Country = country });
                return new SetCountryResponseDTO { success = true, country = country };
            }));

        // No social sign-in here: without a verified social token, fb-connect would hand any account to anyone.
        SignedEndpoint.Map(app, s, "/tarvok/fb-connect", WireJson.Wire.FbConnectRequestDTO, WireJson.Wire.FbConnectResponseDTO,
            _ => Task.FromResult(new FbConnectResponseDTO()));
        SignedEndpoint.Map(app, s, "/tarvok/get-friends", WireJson.Wire.GetFriendsRequestDTO, WireJson.Wire.GetFriendsResponseDTO,
            _ => Task.FromResult(new GetFriendsResponseDTO()));
    }

    private static async Task RegisterAsync(HttpContext context, BackendServices s)
    {
        var address = ClientAddress.Of(context);
        // Checked before the password is hashed and the row inserted, so a refused registration
        // costs neither.
        if (!s.Limiters.AllowRegistration(address)) throw RequestRefused.TooMany("registrations");
        var now = s.Clock.UnixSeconds();
        // The plain password leaves only in this method's answer; the record holds its hash, so it
        // cannot be read back from the store later.
        var password = AccountRules.NewPassword();
        var player = new PlayerRecord
        {
            Id = AccountRules.NewId(),
            PasswordHash = PasswordHasher.Hash(password),
            Nickname = AccountRules.GuestNickname(Random.Shared),
            Country = s.Geo.CountryOf(context.Connection.RemoteIpAddress),
            TrophyAt = s.Clock.UnixMilliseconds(),
            NextFreeGift = now,
            NextCrownGift = now,
            CreatedAt = now,
        };
        // Awaited before the answer is written, so a client is not given an id whose insert
        // failed. The 0 only gives the write a result to return.
        await s.Store.WriteAsync(async session => { await session.InsertPlayerAsync(player); return 0; });
        var answer = new RegisterResponseDTO { success = true, id = player.Id, password = password, country = player.Country };
        await AnswerWriter.WriteSignedAsync(context, s.Signer, answer, WireJson.Wire.RegisterResponseDTO, player.Id);
    }

    private static async Task LoginAsync(HttpContext context, BackendServices s)
    {
        var body = await RequestBody.ReadAsync(context, s.Limits.MaxBodyBytes);
        var request = RequestBody.Parse(body, WireJson.Wire.LoginRequestDTO);
        var id = request.id ?? "";
        var password = request.password ?? "";
        // Bounds the id before it becomes part of a throttle key, and the password before it is
        // hashed: an id of 64 characters passes, one of 65 is refused. An empty password passes
        // here and fails at the verification instead.
        if (id.Length is 0 or > 64 || password.Length > 128) throw RequestRefused.BadRequest("bad credentials shape");
        var now = s.Clock.UnixSeconds();
        var today = s.Clock.Day();
        var address = ClientAddress.Of(context);
        var addressKey = "address:" + address;
        // An account is locked for the address its failures came from only: ids are public (every board
        // row carries one), so an account-wide lock would let anyone keep its owner out.
        var accountKey = "account:" + id + "@" + address;

        // Set inside the write, whose own result is null for each kind of failed login; this tells
        // a missing account from a wrong password.
        var unknown = false;
        var player = await s.Store.WriteAsync(async session =>
        {
            var addressThrottle = await session.GetThrottleAsync(addressKey);
            var accountThrottle = await session.GetThrottleAsync(accountKey);
            // Either lock refuses the login before the account is looked up, so even the right
            // password is turned away while it lasts.
            if (LoginLockout.IsLocked(addressThrottle, now) || LoginLockout.IsLocked(accountThrottle, now))
                throw RequestRefused.TooMany("locked out");
            // The offline id is treated as unknown without a lookup. The row is read for update
            // because a good login rewrites it below.
            var found = id == AccountRules.OfflineId ? null : await session.GetPlayerAsync(id, forUpdate: true);
            unknown = found is null;
            if (found is null || found.Generated == 1 || !PasswordHasher.Verify(password, found.PasswordHash))
            {
                // One failure counts against both the address and the account, each with its own
                // limit, and an unknown id counts too. Returning null rather than throwing lets
                // the write finish with both counts saved.
                await session.SaveThrottleAsync(addressKey, LoginLockout.AfterFailure(addressThrottle, now, LoginLockout.AddressFailures));
                await session.SaveThrottleAsync(accountKey, LoginLockout.AfterFailure(accountThrottle, now, LoginLockout.AccountFailures));
                return null;
            }
            // Only the account's count is cleared; the address keeps its own, so logging in to one
            // account does not wipe out failures made against others.
            if (accountThrottle is not null) await session.ClearThrottleAsync(accountKey);
            // The streak is worked out from the old login day, so both fields change in one copy;
            // a day saved earlier would hide the gap since the last login.
            var after = found with { LoginDay = today, LoginStreak = DailyLadder.StreakAfterLogin(found.LoginDay, found.LoginStreak, today) };
            await session.SavePlayerAsync(found, after);
            return after;
        });

        if (player is null)
        {
            // Ids are public (board rows carry them), so saying that one is unknown tells nobody anything new.
            await AnswerWriter.WriteAsync(context, new LoginResponseDTO { isAccountUnknown = unknown }, WireJson.Wire.LoginResponseDTO);
            return;
        }
        var (token, _) = s.Tokens.Issue(player.Id, player.TokenVersion);
        await AnswerWriter.WriteAsync(context, new LoginResponseDTO
        {
            success = true,
            jwt = token,
            nickname = player.Nickname,
            country = player.Country,
            minVersion = 1,
            gold = ServerClock.GoldToWire(player.Gold),
            trophy = player.Trophy,
            maxReachedTrophy = player.MaxTrophy,
            currentTime = ServerClock.ToWire(now),
            nextFreeGiftTime = ServerClock.ToWire(player.NextFreeGift),
            nextCrownGiftTime = ServerClock.ToWire(player.NextCrownGift),
            crownLevel = player.CrownLevel,
            tournamentId = TournamentPeriod.At(s.Clock.GetUtcNow()).Id,
            dailyRewardStreak = player.LoginStreak,
            isDailyRewardDue = player.DailyGoldDay != today,
        }, WireJson.Wire.LoginResponseDTO);
    }
}
