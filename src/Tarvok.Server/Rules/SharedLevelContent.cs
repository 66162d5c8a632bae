using System.Security.Cryptography;
using System.Text;
using Tarvok.Engine.Storage;
using Tarvok.Game.Play;

namespace Tarvok.Server.Rules;

/// <summary>
/// What makes two levels sent for sharing the same level: their canonical text (the level as the game's
/// loader read it, written again) without what the service itself gives a shared level, its number, version
/// and author. Spacing, key order or a local number in the file sent do not count.
/// </summary>
public static class SharedLevelContent
{
    /// <summary>Clears what the service gives the level and returns the lowercase hex SHA-256 of its canonical text.</summary>
    public static string Normalize(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        level.id = 0;
        level.version = SharedLevelRules.FirstVersion;
        level.author = "";
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(RecordJson.ToJson(level))));
    }
}
