using System.Text;
using Tarvok.Engine;
using Tarvok.Engine.Storage;

namespace Tarvok.Game.Editor;

/// <summary>
/// Which of the player's levels were shared as what, kept beside the levels in
/// <c>shared-levels.json</c> (the level files keep their own format). Written atomically, so a crash
/// leaves the old list or the new; a file that cannot be read is logged and starts an empty list.
/// </summary>
public sealed class PublishedLevels(string dataDirectory, DebugLog log)
{
    public const string FileName = "shared-levels.json";

    public string FilePath { get; } = Path.Combine(dataDirectory, FileName);

    /// <summary>The level's last sharing, or null when it was never shared.</summary>
    public PublishedLevel? Of(int localId) => Load().levels.FindLast(l => l.localId == localId);

    /// <summary>Keeps that a local level is now shared as <paramref name="shared"/> says; false when it could not be written.</summary>
    public bool Keep(PublishedLevel shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        var kept = Load();
        kept.levels.RemoveAll(l => l.localId == shared.localId);
        kept.levels.Add(shared);
        return Write(kept);
    }

    /// <summary>Forgets a level deleted from the data folder.</summary>
    public void Forget(int localId)
    {
        var kept = Load();
        if (kept.levels.RemoveAll(l => l.localId == localId) > 0) Write(kept);
    }

    private Kept Load()
    {
        try
        {
            if (!File.Exists(FilePath)) return new Kept();
            if (RecordJson.TryParse(File.ReadAllText(FilePath), out Kept? kept, out var error)) return kept;
            log.Error($"'{FileName}' cannot be read ({error}); the list of shared levels starts again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"'{FileName}' cannot be read: {e.Message}");
        }
        return new Kept();
    }

    private bool Write(Kept kept)
    {
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(RecordJson.ToJson(kept)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"'{FileName}' cannot be written: {e.Message}");
            return false;
        }
    }

    private sealed class Kept
    {
        public List<PublishedLevel> levels = new();
    }
}
