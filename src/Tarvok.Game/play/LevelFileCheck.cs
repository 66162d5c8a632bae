using System.Diagnostics.CodeAnalysis;
using Tarvok.Engine.Storage;

namespace Tarvok.Game.Play;

/// <summary>
/// Reads a level file and refuses one the game could not play or should not trust: not a level
/// record, too large, too many pieces, coordinates that are not numbers or far off the course, a
/// rotation that is not a quaternion part, unknown piece kinds, no start or no finish.
/// Shipped levels, player levels and imported files all pass through here.
/// </summary>
public static class LevelFileCheck
{
    public const int MaxFileBytes = 1 << 20;
    public const int MaxPieces = 2000;

    /// <summary>How far from the origin a piece may stand, either way on x and y.</summary>
    public const float MaxCoordinate = 10_000f;

    public const int MaxNameLength = 40;

    private const string PlayerStart = "PlayerStart", Finish = "Finish";

    /// <summary>The level in <paramref name="text"/>, or false with a message a player can read.</summary>
    /// <param name="knownKinds">The piece kinds allowed; null lets the level builder log and skip the ones it does not know.</param>
    public static bool TryRead(string? text, IReadOnlySet<string>? knownKinds, [NotNullWhen(true)] out LevelData? level, out string error)
    {
        level = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "the file is empty"; return false; }
        if (text.Length > MaxFileBytes) { error = $"the file is larger than {MaxFileBytes / 1024} KB"; return false; }
        if (!RecordJson.TryParse(text, out LevelData? parsed, out var parseError)) { error = "not a level file (" + parseError + ")"; return false; }
        error = Problem(parsed, knownKinds) ?? "";
        if (error.Length > 0) return false;
        level = parsed;
        return true;
    }

    /// <summary>What is wrong with <paramref name="level"/>, or null when it can be played.</summary>
    public static string? Problem(LevelData level, IReadOnlySet<string>? knownKinds)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.items is null || level.hooks is null || level.invisibleBoarders is null) return "a piece list is missing";
        int count = level.items.Count + level.hooks.Count + level.invisibleBoarders.Count;
        if (count > MaxPieces) return $"{count} pieces; a level holds at most {MaxPieces}";
        if ((level.levelName?.Length ?? 0) > MaxNameLength || (level.author?.Length ?? 0) > MaxNameLength)
            return $"the name or the author is longer than {MaxNameLength} letters";
        int starts = 0, finishes = 0;
        foreach (var list in (List<SerializableLevelItem>[])[level.items, level.hooks, level.invisibleBoarders])
            foreach (var item in list)
            {
                if (item?.transform is null || item.itemType is null) return "a piece without a kind or a place";
                if (knownKinds is not null && !knownKinds.Contains(item.itemType)) return $"unknown piece kind '{Shorten(item.itemType)}'";
                var t = item.transform;
                if (!Near(t.x) || !Near(t.y)) return $"a {item.itemType} stands off the course ({t.x}, {t.y})";
                if (!float.IsFinite(t.rotation) || MathF.Abs(t.rotation) > 1f) return $"a {item.itemType} has a rotation that is not between -1 and 1";
                if (item.motion?.Problem() is { } motion) return motion;
                if (item.itemType == PlayerStart) starts++;
                if (item.itemType == Finish) finishes++;
            }
        if (starts != 1) return $"{starts} player starts; a level has exactly one";
        if (finishes == 0) return "no finish";
        var c = level.bgColor;
        if (c is null || !float.IsFinite(c.r + c.g + c.b + c.a)) return "the background colour is not a colour";
        return null;
    }

    private static bool Near(float v) => float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate;

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";
}
