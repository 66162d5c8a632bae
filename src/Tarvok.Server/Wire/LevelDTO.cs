namespace Tarvok.Server.Wire;

/// <summary>A level reference: id and version.</summary>
public sealed class LevelDTO
{
    public int id { get; set; }
    public int version { get; set; }
}
