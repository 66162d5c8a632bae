using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>The leaderboard's first page; an empty country asks for the player's own.</summary>
public sealed class GetMainPageRequestDTO : TokenDTO
{
    public string country = "";
}
