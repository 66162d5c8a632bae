namespace Tarvok.Contracts.Wire;

/// <summary>Opponents for a match on a level.</summary>
public sealed class FindOpponentRequestDTO : TokenDTO
{
    public LevelDTO level = new();
    public int participants;
}
