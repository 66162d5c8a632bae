namespace Tarvok.Server.Storage;

/// <summary>The players' accounts; a change of trophies or country moves the player on the boards' counts too.</summary>
internal sealed class AccountStore(SessionSql sql, BoardCounts counts)
{
    private const string PlayerColumns = "id, password_hash, token_version, nickname, country, gold, trophy, max_trophy, trophy_at, win_sequence, crown_level, next_free_gift, next_crown_gift, login_day, login_streak, daily_gold_day, race_gold_day, race_gold, generated, created_at";

    public const string InsertPlayerSql = $"INSERT INTO players ({PlayerColumns}) VALUES (@Id, @PasswordHash, @TokenVersion, @Nickname, @Country, @Gold, @Trophy, @MaxTrophy, @TrophyAt, @WinSequence, @CrownLevel, @NextFreeGift, @NextCrownGift, @LoginDay, @LoginStreak, @DailyGoldDay, @RaceGoldDay, @RaceGold, @Generated, @CreatedAt)";

    public const string SelectPlayerSql = $"SELECT {PlayerColumns} FROM players WHERE id = @id";

    public static PlayerRecord ReadPlayer(IRowReader r) => new()
    {
        Id = r.GetString(0), PasswordHash = r.GetString(1), TokenVersion = r.GetInt32(2), Nickname = r.GetString(3), Country = r.GetString(4),
        Gold = r.GetInt64(5), Trophy = r.GetInt32(6), MaxTrophy = r.GetInt32(7), TrophyAt = r.GetInt64(8), WinSequence = r.GetInt32(9),
        CrownLevel = r.GetInt32(10), NextFreeGift = r.GetInt64(11), NextCrownGift = r.GetInt64(12), LoginDay = r.GetInt32(13),
        LoginStreak = r.GetInt32(14), DailyGoldDay = r.GetInt32(15), RaceGoldDay = r.GetInt32(16), RaceGold = r.GetInt32(17),
        Generated = r.GetInt32(18), CreatedAt = r.GetInt64(19),
    };

    public async Task<PlayerRecord?> GetAsync(string id, bool forUpdate) =>
        (await sql.Rows(forUpdate ? SelectPlayerSql + sql.RowLock : SelectPlayerSql, ReadPlayer, ("id", id))).SingleOrDefault();

    public async Task InsertAsync(PlayerRecord player)
    {
        await sql.Execute(InsertPlayerSql, player);
        var day = BoardCounts.DayOf(player.TrophyAt);
        await counts.ApplyAsync([("", player.Trophy, day, 1), (player.Country, player.Trophy, day, 1)]);
    }

    public async Task SaveAsync(PlayerRecord before, PlayerRecord after)
    {
        await sql.Run("""
            UPDATE players SET token_version = @TokenVersion, nickname = @Nickname, country = @Country, gold = @Gold,
                trophy = @Trophy, max_trophy = @MaxTrophy, trophy_at = @TrophyAt, win_sequence = @WinSequence,
                crown_level = @CrownLevel, next_free_gift = @NextFreeGift, next_crown_gift = @NextCrownGift,
                login_day = @LoginDay, login_streak = @LoginStreak, daily_gold_day = @DailyGoldDay,
                race_gold_day = @RaceGoldDay, race_gold = @RaceGold
            WHERE id = @Id
            """, ("TokenVersion", after.TokenVersion), ("Nickname", after.Nickname), ("Country", after.Country), ("Gold", after.Gold),
            ("Trophy", after.Trophy), ("MaxTrophy", after.MaxTrophy), ("TrophyAt", after.TrophyAt), ("WinSequence", after.WinSequence),
            ("CrownLevel", after.CrownLevel), ("NextFreeGift", after.NextFreeGift), ("NextCrownGift", after.NextCrownGift),
            ("LoginDay", after.LoginDay), ("LoginStreak", after.LoginStreak), ("DailyGoldDay", after.DailyGoldDay),
            ("RaceGoldDay", after.RaceGoldDay), ("RaceGold", after.RaceGold), ("Id", after.Id));
        int was = BoardCounts.DayOf(before.TrophyAt), now = BoardCounts.DayOf(after.TrophyAt);
        if (before.Trophy == after.Trophy && before.Country == after.Country && was == now) return;
        await counts.ApplyAsync([("", before.Trophy, was, -1), ("", after.Trophy, now, 1), (before.Country, before.Trophy, was, -1), (after.Country, after.Trophy, now, 1)]);
    }

    public async Task<bool> RevokeTokensAsync(string userId) =>
        await sql.Execute("UPDATE players SET token_version = token_version + 1 WHERE id = @userId", new { userId }) == 1;

    public Task<long> CountGeneratedAsync() => sql.Single<long>("SELECT COUNT(*) FROM players WHERE generated = 1");
}
