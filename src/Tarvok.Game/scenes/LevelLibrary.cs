/*
 * Turns level records into switched-off object trees, one per record. Build walks the list and
 * numbers the levels; BuildLevel takes each item as the player's start, a tutorial arrow or a
 * piece to place from its template; PlaceArrows then ties the arrows to obstacles once the pieces
 * stand. Unknown pieces and a missing start are logged and the build goes on.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Containers;
using Tarvok.Game.Play;
using Tarvok.Game.Play.Templates;

namespace Tarvok.Game.Scenes;

/// <summary>
/// Builds one inactive level root per level file (<see cref="LevelFiles"/>) from the named templates.
/// Levels are played in the order of their ids and keyed 1…N in that order.
/// </summary>
public static class LevelLibrary
{
    /// <summary>Builds every level under its own inactive root and returns the table keyed 1…N.</summary>
    public static LevelDictionary Build(Runtime runtime, IReadOnlyList<LevelData> levels, TemplateDictionary templates)
    {
        var table = new LevelDictionary();
        foreach (var data in levels)
        {
            // The key comes from the place in the list, not from the id: ids 1, 2, 5 become levels
            // 1, 2, 3, and the third one logs a warning.
            int key = table.Count + 1;
            if (data.id != key)
                runtime.Log.Warning($"Level '{data.levelName}' has id {data.id}; it is played as level {key}.");
            table.Add(key, BuildLevel(runtime, data, key, templates));
        }
        return table;
    }

    private static Level BuildLevel(Runtime runtime, LevelData data, int key, TemplateDictionary templates)
    {
        var root = runtime.CreateObject("Level " + key);
        root.SetActive(false);
        var level = root.AddComponent<Level>(l =>
        {
            l._levelId = key;
            l._name = data.levelName ?? "";
        });
        bool hasStart = false;
        List<Vector3>? arrows = null;
        // The three lists are read alike, so a start or an arrow counts in any of them. If there
        // are several starts, the last one read wins.
        foreach (var list in (List<SerializableLevelItem>[])[data.items, data.hooks, data.invisibleBoarders])
            foreach (var item in list)
            {
                var position = new Vector3(item.transform.x, item.transform.y, 0);
                if (item.itemType == LevelTemplates.PlayerStart)
                {
                    level._playerPosition = position;
                    hasStart = true;
                    continue;
                }
                if (item.itemType == LevelTemplates.TutorialArrow)
                {
                    (arrows ??= new()).Add(position);
                    continue;
                }
                if (!templates.TryGetValue(item.itemType, out var template))
                {
                    runtime.Log.Error($"Level {key} names an unknown piece '{item.itemType}'; it is left out.");
                    continue;
                }
                var piece = ObstaclePlacement.Place(runtime, template, root.Transform, position, item.transform.AngleDegrees);
                // Motion takes effect only on a piece that carries an ObstacleBehaviour; on any
                // other it is passed over without a message.
                if (item.motion is { IsSet: true } motion && piece.GetComponent<ObstacleBehaviour>() is { } obstacle) motion.ApplyTo(obstacle, position.X);
            }
        var finish = data.items.Find(i => i.itemType == LevelTemplates.Finish);
        // Worked out after the loop, since the start may be any item. Without a finish the start's
        // X is used for both ends: a start at X 3 gives ParSeconds(3, 3), a way of zero length.
        level._parSeconds = LevelStars.ParSeconds(level._playerPosition.X, finish?.transform.x ?? level._playerPosition.X);
        if (!hasStart) runtime.Log.Error($"Level {key} has no '{LevelTemplates.PlayerStart}' item; the player starts at the origin.");
        if (arrows is not null) PlaceArrows(runtime, root, key, arrows, templates[LevelTemplates.TutorialArrow]);
        root.AddComponent<LevelBackgroundBehaviour>(b => b._backgroundColor = data.bgColor.ToColor());
        return level;
    }

    // Each arrow points at the obstacle nearest to where the level file puts it.
    private static void PlaceArrows(Runtime runtime, GameObject root, int key, List<Vector3> arrows, GameObject template)
    {
        // The root is still inactive at this point, so inactive objects have to be included for
        // the obstacles to be found.
        var obstacles = root.GetComponentsInChildren<ObstacleBehaviour>(includeInactive: true);
        foreach (var at in arrows)
        {
            ObstacleBehaviour? nearest = null;
            // The comparison is strict, so of two obstacles equally far away the first found
            // stays. The arrow's own position only picks the obstacle; it isn't passed on to
            // Place.
            foreach (var obstacle in obstacles)
                if (nearest is null || Vector3.Distance(obstacle.Transform.Position, at) < Vector3.Distance(nearest.Transform.Position, at))
                    nearest = obstacle;
            if (nearest is null) runtime.Log.Error($"Level {key} has a tutorial arrow but no obstacle to point at.");
            else TutorialArrowTemplate.Place(runtime, template, nearest, root.Transform);
        }
    }
}
