namespace Tarvok.Game.Play;

/// <summary>One placed piece of a level: the name of its template and where it sits.</summary>
public sealed class SerializableLevelItem
{
    public string itemType = "";
    public Serializable2DTransform transform = new();
}
