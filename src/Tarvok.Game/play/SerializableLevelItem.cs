namespace Tarvok.Game.Play;

/// <summary>One placed piece of a level: the name of its template, where it sits and, for an obstacle, how it moves.</summary>
public sealed class SerializableLevelItem
{
    public string itemType = "";
    public Serializable2DTransform transform = new();
    public ObstacleMotion motion = new();
}
