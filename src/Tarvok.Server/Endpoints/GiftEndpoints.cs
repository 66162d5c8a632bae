/*
 * Pays gifts and the daily gold into a player's account over signed routes. Each granting handler
 * runs inside a write call that hands it the stored player, tests that record's due time or day,
 * builds a changed copy and saves old and new together before answering from the copy. A claim
 * that comes too early is an ordinary answer with success left false and the account's present
 * values, not an exception. The car route only reads the player and answers the gold unchanged.
 */
using Tarvok.Server.Rules;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>claim-free-gift, claim-crown-gift, give-gold (the daily reward) and buy-car: every grant is decided here.</summary>
public static class GiftEndpoints
{
    public static void Map(IEndpointRouteBuilder app, BackendServices s)
    {
        SignedEndpoint.Map(app, s, "/tarvok/claim-free-gift", WireJson.Wire.TokenDTO, WireJson.Wire.ClaimFreeGiftResponseDTO,
            call => call.WriteAsync(async (session, player) =>
            {
                var now = call.Now;
                // The due time itself already counts as due: with NextFreeGift at 1000, a claim at
                // 999 is declined and one at 1000 pays. Both values are whole seconds, as the
                // interval added below is.
                if (now < player.NextFreeGift)
                    return new ClaimFreeGiftResponseDTO { gold = ServerClock.GoldToWire(player.Gold), currentTime = ServerClock.ToWire(now), nextFreeGiftTime = ServerClock.ToWire(player.NextFreeGift) };
                var reward = GiftRewards.FreeGift(GiftRewards.Tier(player.Trophy));
                // The wait runs from this claim, not from the old due time, so missed gifts do not
                // pile up: due at 1000 and claimed at 5000, the next is due at 5000 plus the
                // interval.
                var after = player with { Gold = player.Gold + reward, NextFreeGift = now + (long)GiftRules.FreeGiftInterval.TotalSeconds };
                await session.SavePlayerAsync(player, after);
                return new ClaimFreeGiftResponseDTO
                {
                    success = true, gold = ServerClock.GoldToWire(after.Gold), rewardedGold = reward,
                    currentTime = ServerClock.ToWire(now), nextFreeGiftTime = ServerClock.ToWire(after.NextFreeGift),
                };
            }));

        SignedEndpoint.Map(app, s, "/tarvok/claim-crown-gift", WireJson.Wire.TokenDTO, WireJson.Wire.ClaimCrownGiftResponseDTO,
            call => call.WriteAsync(async (session, player) =>
            {
                var now = call.Now;
                // Both conditions must hold to be paid, the wait being over and the crown level
                // having reached CrownRule.ForGift; the answer carries both values, so the client
                // can tell which one is lacking.
                if (now < player.NextCrownGift || player.CrownLevel < CrownRule.ForGift)
                    return new ClaimCrownGiftResponseDTO
                    {
                        crownLevel = player.CrownLevel, gold = ServerClock.GoldToWire(player.Gold),
                        currentTime = ServerClock.ToWire(now), nextCrownGiftTime = ServerClock.ToWire(player.NextCrownGift),
                    };
                var reward = GiftRewards.CrownGift(GiftRewards.Tier(player.Trophy));
                // Crowns above the needed level are not carried over: at ForGift + 2 the account
                // still drops to 0, not to 2.
                var after = player with { Gold = player.Gold + reward, CrownLevel = 0, NextCrownGift = now + (long)GiftRules.CrownGiftInterval.TotalSeconds };
                await session.SavePlayerAsync(player, after);
                return new ClaimCrownGiftResponseDTO
                {
                    success = true, crownLevel = after.CrownLevel, gold = ServerClock.GoldToWire(after.Gold), rewardedGold = reward,
                    currentTime = ServerClock.ToWire(now), nextCrownGiftTime = ServerClock.ToWire(after.NextCrownGift),
                };
            }));

        SignedEndpoint.Map(app, s, "/tarvok/give-gold", WireJson.Wire.GiveGoldRequestDTO, WireJson.Wire.GiveGoldResponseDTO,
            call =>
            {
                if (call.Request.gold < 1) throw RequestRefused.BadRequest("gold must be positive");
                return call.WriteAsync(async (session, player) =>
                {
                    // One day value serves the repeat check, the streak and the saved mark, so
                    // they agree even if midnight passes during the request.
                    var today = s.Clock.Day();
                    // A repeat on the same day answers the total without granting again, so the client's retry ends.
                    if (player.DailyGoldDay == today) return new GiveGoldResponseDTO { success = true, gold = ServerClock.GoldToWire(player.Gold) };
                    // The amount asked for is only an input; what is paid is the ladder's result
                    // for it and the login streak as of today.
                    var grant = DailyLadder.Grant(call.Request.gold, DailyLadder.StreakOn(player.LoginDay, player.LoginStreak, today));
                    var after = player with { Gold = player.Gold + grant, DailyGoldDay = today };
                    await session.SavePlayerAsync(player, after);
                    return new GiveGoldResponseDTO { success = true, gold = ServerClock.GoldToWire(after.Gold) };
                });
            });

        // Cars are not sold by this service.
        SignedEndpoint.Map(app, s, "/tarvok/buy-car", WireJson.Wire.BuyCarRequestDTO, WireJson.Wire.BuyCarResponseDTO,
            call => call.ReadAsync((_, player) => Task.FromResult(new BuyCarResponseDTO { gold = ServerClock.GoldToWire(player.Gold) })));
    }
}
