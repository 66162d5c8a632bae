using System.Numerics;
using Tarvok.Engine.Raylib;
using Tarvok.Engine.UI;

namespace Tarvok.Desktop.Tests;

/// <summary>Which lines of a text reach the screen: the others are not drawn, however many there are.</summary>
public sealed class QuadFrameTests
{
    private static readonly Rect Screen = new(0, 0, 540, 960);

    public static TheoryData<string, Vector3, Vector3, Vector3, Rect, bool> Boxes => new()
    {
        // what, the plane's origin, across, down (screen pixels per unit), the box in the plane's units, drawn
        { "inside", new(100, 100, 0), Vector3.UnitX, Vector3.UnitY, new(0, 0, 200, 50), true },
        { "far below the screen", new(100, 100, 0), Vector3.UnitX, Vector3.UnitY, new(0, 5000, 200, 50), false },
        { "above the screen", new(100, 100, 0), Vector3.UnitX, Vector3.UnitY, new(0, -200, 200, 50), false },
        { "right of the screen", new(100, 100, 0), Vector3.UnitX, Vector3.UnitY, new(600, 0, 200, 50), false },
        { "across the bottom edge", new(100, 100, 0), Vector3.UnitX, Vector3.UnitY, new(0, 840, 200, 50), true },
        { "scaled down twice", new(100, 100, 0), Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, new(0, 1500, 200, 50), true },
        { "turned a quarter: lines run down", new(300, 100, 0), Vector3.UnitY, -Vector3.UnitX, new(0, 0, 2000, 50), true },
        { "turned a quarter: a line far to the left", new(300, 100, 0), Vector3.UnitY, -Vector3.UnitX, new(0, 400, 200, 50), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Reaches_TellsWhetherABoxLandsOnTheScreen(string what, Vector3 origin, Vector3 across, Vector3 down, Rect box, bool drawn)
    {
        var frame = new QuadFrame(origin, across, down);
        Assert.True(drawn == frame.Reaches(Screen, box.X, box.Y, box.XMax, box.YMax), what);
    }
}
