using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>Authoring settings of the level files: the file in hand, the format version and background colour.</summary>
public sealed class LevelFileHandlerScript : Component
{
    public string currentFile = "";
    public int levelFileVersion = 1;
    public Color levelBackgroundColor = Color.White;
}
