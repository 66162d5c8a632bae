using System.Diagnostics.CodeAnalysis;
using System.Text;
using Tarvok.Contracts.Rules;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Server.Rules;

/// <summary>
/// A level file a player wants to share, read by the game's own level check with the pieces the game
/// knows, then held to the service's caps: its size, its pieces, a name that reads like a nickname, and
/// a finish that takes time to reach. Every refusal is a line the player can read.
/// </summary>
public static class SharedLevelCheck
{
    public static bool TryRead(string? text, [NotNullWhen(true)] out LevelData? level, out string reason)
    {
        level = null;
        if (string.IsNullOrWhiteSpace(text)) { reason = "The level file is empty."; return false; }
        if (text.Length > SharedLevelRules.MaxFileBytes || Encoding.UTF8.GetByteCount(text) > SharedLevelRules.MaxFileBytes)
        {
            reason = $"The level file is larger than {SharedLevelRules.MaxFileBytes / 1024} KB.";
            return false;
        }
        if (!LevelFileCheck.TryRead(text, EditorPieces.KnownKinds, out var read, out var error))
        {
            reason = "The level cannot be played: " + error + ".";
            return false;
        }
        int pieces = read.items.Count + read.hooks.Count + read.invisibleBoarders.Count;
        if (pieces > SharedLevelRules.MaxPieces)
        {
            reason = $"The level has {pieces} pieces; a shared level holds at most {SharedLevelRules.MaxPieces}.";
            return false;
        }
        if (!LevelNameRule.IsValid(read.levelName))
        {
            reason = $"Name the level with {LevelNameRule.MinLength} to {LevelNameRule.MaxLength} letters and digits, single spaces between words.";
            return false;
        }
        if (FastestMs(read) <= 0)
        {
            reason = "The finish must stand ahead of the start.";
            return false;
        }
        level = read;
        reason = "";
        return true;
    }

    /// <summary>No run beats flying straight to the nearest finish ahead at the speed cap; 0 when a finish stands level with the start or behind it.</summary>
    public static int FastestMs(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var pieces = level.items.Concat(level.hooks).Concat(level.invisibleBoarders).ToList();
        var start = pieces.First(p => p.itemType == LevelTemplates.PlayerStart).transform.x;
        return pieces.Where(p => p.itemType == LevelTemplates.Finish)
            .Min(p => new LevelInfo(level.id, level.version, start, p.transform.x).FastestMs);
    }
}
