namespace Tarvok.Contracts.Wire;

/// <summary>The leaderboard's first page; an empty country asks for the player's own.</summary>
public sealed class GetMainPageRequestDTO : TokenDTO
{
    public string country = "";
}
