using Tarvok.Game.Backend;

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

    public static Player From(PlayerDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        return new Player { Id = dto._id, Order = dto.order, Nickname = dto.nickname, Trophy = dto.trophy, CountryCode = dto.country };
    }
}
