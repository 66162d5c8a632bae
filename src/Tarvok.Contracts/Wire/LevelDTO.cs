namespace Tarvok.Contracts.Wire;

/// <summary>A level reference.</summary>
public sealed class LevelDTO
{
    public int id;
    public int version;
}
