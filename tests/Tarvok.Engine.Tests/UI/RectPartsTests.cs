using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class RectPartsTests
{
    // The parent is the 800 × 600 canvas; each maker's rectangle as drawn, top-left origin.
    public static TheoryData<string, Rect> Makers => new()
    {
        { "rect", new Rect(650, 40, 100, 50) },      // anchored top right, 50 in and 40 down
        { "stretched", new Rect(12, 12, 776, 576) },  // 12 in on every side
        { "inset", new Rect(10, 40, 760, 540) },      // left 10, bottom 20, right 30, top 40
        { "strip", new Rect(5, 470, 790, 80) },       // along the bottom, 50 up, 80 high, 5 in at the sides
    };

    [Theory]
    [MemberData(nameof(Makers))]
    public void Makers_PlaceTheirRectangleInTheParent(string maker, Rect expected)
    {
        var ui = new UiFixture(800, 600);
        var parent = ui.Canvas().GameObject;
        var rect = maker switch
        {
            "rect" => RectParts.Rect(parent, "R", Vector2.One, new Vector2(-50, -40), new Vector2(100, 50)),
            "stretched" => RectParts.Stretched(parent, "R", 12),
            "inset" => RectParts.Inset(parent, "R", 10, 20, 30, 40),
            _ => RectParts.Strip(parent, "R", top: false, offset: 50, height: 80, margin: 5),
        };
        var image = rect.GameObject.AddComponent<Image>();
        ui.Step();

        Assert.Equal("R", rect.GameObject.Name);
        Assert.Same(parent.Transform, rect.Transform.Parent);
        Assert.Equal(expected, ui.DrawItemOf(image).ScreenRect);
    }
}
