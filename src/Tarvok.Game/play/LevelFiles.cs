using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>The level files: the folder the game ships them in, and their records read in id order.</summary>
public static class LevelFiles
{
    public const string FolderName = "levels";

    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", FolderName);

    /// <summary>The level records of a folder, in id order. Files that cannot be read or fail the level check are logged and left out.</summary>
    public static List<LevelData> Load(string folder, DebugLog log)
    {
        var levels = new List<LevelData>();
        if (!Directory.Exists(folder))
        {
            log.Error($"The level folder '{folder}' does not exist; there are no levels to play.");
            return levels;
        }
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Level file '{Path.GetFileName(file)}' cannot be read: {e.Message}");
                continue;
            }
            if (!LevelFileCheck.TryRead(text, knownKinds: null, out var level, out var error))
            {
                log.Error($"Level file '{Path.GetFileName(file)}' is not a level: {error}");
                continue;
            }
            levels.Add(level);
        }
        levels.Sort((a, b) => a.id.CompareTo(b.id));
        return levels;
    }
}
