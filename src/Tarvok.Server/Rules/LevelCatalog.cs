/*
 * Holds level facts in memory, keyed by id. Load reads each .json file in a folder through Parse,
 * which keeps only the id, the version and the x positions of start and finish. One bad file fails
 * the whole load, so a catalog is never partly filled.
 */
using System.Text.Json;

namespace Tarvok.Server.Rules;

/// <summary>The levels the game ships (content/levels/*.json), read once at start.</summary>
public sealed class LevelCatalog
{
    private readonly Dictionary<int, LevelInfo> _levels;

    /// <summary>
    /// ToDictionary throws ArgumentException when two levels share an id.
    /// </summary>
    public LevelCatalog(IEnumerable<LevelInfo> levels) => _levels = levels.ToDictionary(l => l.Id);

    public IReadOnlyCollection<LevelInfo> Levels => _levels.Values;

    public LevelInfo? Find(int id) => _levels.GetValueOrDefault(id);

    public static LevelCatalog Load(string directory)
    {
        if (!Directory.Exists(directory)) throw new DirectoryNotFoundException($"Level folder not found at '{directory}'.");
        var levels = new List<LevelInfo>();
        // Ordinal order makes the file reported first the same on each file system when several
        // are bad.
        foreach (var file in Directory.EnumerateFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            // Missing properties and wrong JSON types surface as different exceptions; they are
            // wrapped into one type that names the file.
            try { levels.Add(Parse(File.ReadAllText(file))); }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or InvalidDataException)
            {
                throw new InvalidDataException($"Level file '{file}' is not a level: {e.Message}", e);
            }
        }
        return new LevelCatalog(levels);
    }

    private static LevelInfo Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        float? start = null, finish = null;
        foreach (var item in root.GetProperty("items").EnumerateArray())
        {
            var type = item.GetProperty("itemType").GetString();
            // Read for each item, so an item of any type without a numeric transform.x rejects the
            // file.
            var x = item.GetProperty("transform").GetProperty("x").GetSingle();
            // If a type occurs twice, the last one in the array wins.
            if (type == "PlayerStart") start = x;
            else if (type == "Finish") finish = x;
        }
        if (start is null || finish is null) throw new InvalidDataException("it needs a PlayerStart and a Finish");
        return new LevelInfo(root.GetProperty("id").GetInt32(), root.GetProperty("version").GetInt32(), start.Value, finish.Value);
    }
}
