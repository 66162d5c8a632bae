namespace Tarvok.Contracts.Wire;

/// <summary>One shared level, to play or race.</summary>
public sealed class GetSharedLevelRequestDTO : TokenDTO
{
    public int id;
}
