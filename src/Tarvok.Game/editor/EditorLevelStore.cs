using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.Play;

namespace Tarvok.Game.Editor;

/// <summary>
/// The player's own levels, one file each (<c>levels/&lt;id&gt;.json</c> in the data folder), in the
/// shipped levels' format. Files are replaced atomically, so a crash leaves the old or the new level.
/// Every file read, from here or imported, passes the game's own level check.
/// </summary>
public sealed class EditorLevelStore(string dataDirectory, DebugLog log)
{
    public string Folder { get; } = Path.Combine(dataDirectory, LevelFiles.FolderName);

    public string PathOf(int id) => Path.Combine(Folder, id.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>The levels kept, in id order; a damaged file is logged and left out.</summary>
    public List<LevelData> LoadAll()
    {
        var levels = new List<LevelData>();
        if (!Directory.Exists(Folder)) return levels;
        foreach (var file in Directory.GetFiles(Folder, "*.json"))
        {
            if (TryReadFile(file, out var level, out var error)) levels.Add(level!);
            else log.Error($"Level file '{Path.GetFileName(file)}' is left out: {error}");
        }
        levels.Sort((a, b) => a.id.CompareTo(b.id));
        return levels;
    }

    /// <summary>An id no kept level uses yet.</summary>
    public int NextId() => LoadAll().Select(l => l.id).DefaultIfEmpty(0).Max() + 1;

    /// <summary>Writes <paramref name="level"/> under its id; false with the reason when it cannot be written.</summary>
    public bool Save(LevelData level, out string error) => TryWrite(PathOf(level.id), level, out error);

    /// <summary>Removes the level kept under <paramref name="id"/>; false with the reason when it cannot be removed.</summary>
    public bool Delete(int id, out string error)
    {
        try
        {
            File.Delete(PathOf(id));
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "cannot be removed: " + e.Message;
            return false;
        }
    }

    /// <summary>Writes <paramref name="level"/> to a file the player names.</summary>
    public static bool Export(LevelData level, string path, out string error) =>
        TryWrite(path, level, out error, requireName: true);

    /// <summary>Reads a level file the player names; false with the reason for a file that is not a playable level.</summary>
    public static bool Import(string path, [NotNullWhen(true)] out LevelData? level, out string error)
    {
        level = null;
        if (string.IsNullOrWhiteSpace(path)) { error = "type the path of a level file"; return false; }
        return TryReadFile(path.Trim(), out level, out error);
    }

    private static bool TryReadFile(string path, out LevelData? level, out string error)
    {
        level = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = "no such file"; return false; }
            if (info.Length > LevelFileCheck.MaxFileBytes) { error = $"the file is larger than {LevelFileCheck.MaxFileBytes / 1024} KB"; return false; }
            return LevelFileCheck.TryRead(File.ReadAllText(path), EditorPieces.KnownKinds, out level, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot be read: " + e.Message;
            return false;
        }
    }

    private static bool TryWrite(string path, LevelData level, out string error, bool requireName = false)
    {
        if (requireName && string.IsNullOrWhiteSpace(path)) { error = "type the path to write the level to"; return false; }
        try
        {
            AtomicFile.Write(path.Trim(), Encoding.UTF8.GetBytes(RecordJson.ToJson(level)));
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot be written: " + e.Message;
            return false;
        }
    }
}
