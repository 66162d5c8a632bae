namespace Tarvok.Game.Backend;

/// <summary>A level reference.</summary>
public sealed class LevelDTO
{
    public int id;
    public int version;
}
