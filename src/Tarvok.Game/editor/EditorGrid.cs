/*
 * Builds the editor's backdrop from thin cubes under one root object, which it returns to the
 * caller.
 */
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Scenes;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Editor;

/// <summary>Faint lines behind the pieces, one every unit, with the lava's top and the start's column drawn stronger.</summary>
public static class EditorGrid
{
    public const float FromX = -20f, ToX = 260f, FromY = -2f, ToY = 24f;

    private static readonly Material Line = new(new Color(1f, 1f, 1f, 0.16f), lit: false) { Name = "GridLine", Blend = MaterialBlend.Alpha };
    private static readonly Material Axis = new(new Color(1f, 1f, 1f, 0.45f), lit: false) { Name = "GridAxis", Blend = MaterialBlend.Alpha };

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject("Grid");
        // Pieces stand at z 0 and their frames at negative z, so 2 keeps the lines behind both.
        const float z = 2f;
        // Whole-number bounds and steps are exact in float, so x hits 0 and gets Axis; starting at
        // -20.5 would step over it.
        for (float x = FromX; x <= ToX; x += 1f)
            Visual(root, "Column", GameplayLook.Cube, x == 0 ? Axis : Line, new(x, (FromY + ToY) / 2, z), new(0.04f, ToY - FromY, 0.01f));
        for (float y = FromY; y <= ToY; y += 1f)
            Visual(root, "Row", GameplayLook.Cube, y == 0 ? Axis : Line, new((FromX + ToX) / 2, y, z), new(ToX - FromX, 0.04f, 0.01f));
        return root;
    }
}
