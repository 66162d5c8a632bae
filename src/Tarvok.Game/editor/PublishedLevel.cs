namespace Tarvok.Game.Editor;

/// <summary>One of the player's levels as it was shared: which local level, under which shared id and name, and when.</summary>
public sealed class PublishedLevel
{
    public int localId;
    public int sharedId;
    public int version;
    public string name = "";
    public long publishedAt;
}
