using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Competition;

/// <summary>One leaderboard row, shared by the board and the lists that show it. Ranks are 1-based.</summary>
public sealed class Player
{
    public string Id = "";
    public int Order;
    public string Nickname = "";
    public int Trophy;
    public bool IsMyPlayer;
    public string CountryCode = "";

    private string? _rankText;
    private string? _trophyText;
    private string? _flagCode;

    // Made once per row of the board, so scrolling back and forth refills rows without new strings.
    internal string RankText => _rankText ??= NumberText.Rank(Order);
    internal string TrophyText => _trophyText ??= NumberText.Of(Trophy);
    internal string FlagCode => _flagCode ??= CountryCode.ToLowerInvariant();

    /// <summary>Makes the row's texts now, while its page is taken, rather than in the frame a list first shows it.</summary>
    internal void MakeTexts()
    {
        _ = RankText;
        _ = TrophyText;
        _ = FlagCode;
    }

    public static Player From(PlayerDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        return new Player { Id = dto._id, Order = dto.order, Nickname = dto.nickname, Trophy = dto.trophy, CountryCode = dto.country };
    }
}
