namespace Tarvok.Game.Play;

/// <summary>The description of one level as stored in a level file.</summary>
public sealed class LevelData
{
    public List<SerializableLevelItem> items = new();
    public List<SerializableLevelItem> hooks = new();
    public List<SerializableLevelItem> invisibleBoarders = new();
    public string levelName = "";
    public int version;
    public int id;
    public LevelColor bgColor = new();

    /// <summary>Who made the level (player-made levels; shipped files leave it empty).</summary>
    public string author = "";
}
