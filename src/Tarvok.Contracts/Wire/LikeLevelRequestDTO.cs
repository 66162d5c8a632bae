namespace Tarvok.Contracts.Wire;

/// <summary>Likes a shared level; a player likes a level once.</summary>
public sealed class LikeLevelRequestDTO : TokenDTO
{
    public int id;
}
