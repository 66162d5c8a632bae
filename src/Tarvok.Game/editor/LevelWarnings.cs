using System.Numerics;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Editor;

/// <summary>
/// What makes a level being made unplayable or a trap, shown to its author rather than fixed: no
/// start, no finish, no fire, a finish behind the start, the rider's start or a fire inside a solid
/// piece, solid pieces run into each other.
/// </summary>
public static class LevelWarnings
{
    public const string NoStart = "NO START: PLACE ONE";
    public const string TwoStarts = "MORE THAN ONE START";
    public const string NoFinish = "NO FINISH: PLACE ONE";
    public const string NoFire = "NO FIRE: A LEVEL NEEDS AT LEAST ONE";
    public const string FinishBehind = "THE FINISH IS BEHIND THE START";
    public const string StartTrapped = "THE RIDER STARTS INSIDE A PIECE";
    public const string FireBuried = "A FIRE IS INSIDE A PIECE";
    public const string Overlap = "PIECES RUN INTO EACH OTHER";

    public static List<LevelWarning> Check(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var items = level.items;
        var warnings = new List<LevelWarning>();
        var starts = IndicesOf(items, LevelTemplates.PlayerStart);
        var finishes = IndicesOf(items, LevelTemplates.Finish);
        if (starts.Count == 0) warnings.Add(new(NoStart, []));
        if (starts.Count > 1) warnings.Add(new(TwoStarts, starts));
        if (finishes.Count == 0) warnings.Add(new(NoFinish, []));
        var fires = IndicesOf(items, LevelTemplates.Fire).Concat(IndicesOf(items, LevelTemplates.Brazier)).ToList();
        if (fires.Count == 0) warnings.Add(new(NoFire, []));
        if (starts.Count == 1)
        {
            float startX = items[starts[0]].transform.x;
            var behind = finishes.Where(f => items[f].transform.x <= startX).ToList();
            if (behind.Count > 0) warnings.Add(new(FinishBehind, [.. behind, starts[0]]));
        }

        var solids = Enumerable.Range(0, items.Count).Where(i => EditorPieces.Of(items[i].itemType)?.Solid == true).ToList();
        AddInside(warnings, items, starts, solids, StartTrapped);
        AddInside(warnings, items, fires, solids, FireBuried);
        var overlapping = new SortedSet<int>();
        for (int a = 0; a < solids.Count; a++)
            for (int b = a + 1; b < solids.Count; b++)
                if (Overlaps(BoxOf(items[solids[a]]), BoxOf(items[solids[b]]), Stacking))
                {
                    overlapping.Add(solids[a]);
                    overlapping.Add(solids[b]);
                }
        if (overlapping.Count > 0) warnings.Add(new(Overlap, [.. overlapping]));
        return warnings;
    }

    private static void AddInside(List<LevelWarning> warnings, List<SerializableLevelItem> items, List<int> inner, List<int> solids, string text)
    {
        var caught = new SortedSet<int>();
        foreach (int i in inner)
            foreach (int s in solids)
                if (Overlaps(BoxOf(items[i]), BoxOf(items[s])))
                {
                    caught.Add(i);
                    caught.Add(s);
                }
        if (caught.Count > 0) warnings.Add(new(text, [.. caught]));
    }

    private static List<int> IndicesOf(List<SerializableLevelItem> items, string kind) =>
        Enumerable.Range(0, items.Count).Where(i => items[i].itemType == kind).ToList();

    private static (Vector2 Min, Vector2 Max) BoxOf(SerializableLevelItem item) =>
        EditorPieces.Box(item.itemType, item.transform.x, item.transform.y, item.transform.AngleDegrees);

    /// <summary>How deep solid pieces may sink into each other: a slab laid on a pillar's top or over another's end.</summary>
    public const float Stacking = 0.55f;

    // Pieces that only touch (a fire on a platform's top, a pillar on a slab) do not overlap.
    private static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b, float allowed = 0.05f) =>
        a.Min.X < b.Max.X - allowed && b.Min.X < a.Max.X - allowed && a.Min.Y < b.Max.Y - allowed && b.Min.Y < a.Max.Y - allowed;
}
