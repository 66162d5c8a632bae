using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Desktop.Tests;

/// <summary>Presses buttons as a player does: the pointer down and up at the centre of the button's drawn rectangle, one frame each.</summary>
internal static class CanvasPresses
{
    /// <summary>Presses <paramref name="button"/>, which must be drawn this frame, on the screen and inside whatever clips it.</summary>
    public static void Press(HeadlessHost host, Button button)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(button);
        var at = DrawnCentre(host.Runtime, button);
        Assert.True(at.HasValue, $"the button '{button.GameObject.Name}' is not drawn where a player can press it");
        host.Runtime.Input.SetPointer(at.Value, held: true);
        host.Step();
        host.Runtime.Input.SetPointer(at.Value, held: false);
        host.Step();
    }

    /// <summary>Presses the button at <paramref name="path"/> under <paramref name="screen"/>.</summary>
    public static void Press(HeadlessHost host, GameObject screen, string path)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var found = screen.Transform.Find(path);
        Assert.True(found is not null, $"no '{path}' under {screen.Name}");
        var button = found!.GameObject.GetComponent<Button>();
        Assert.True(button is not null, $"'{path}' is not a button");
        Press(host, button!);
    }

    private static Vector2? DrawnCentre(Runtime runtime, Button button)
    {
        var graphic = button.TargetGraphic ?? button.GameObject.GetComponent<Graphic>();
        var screen = new Rect(0, 0, runtime.Screen.Width, runtime.Screen.Height);
        foreach (ref readonly var item in runtime.UI.DrawList.Items)
        {
            if (item.Graphic != graphic || item.Kind != UIDrawKind.Image || item.IsWorldSpace) continue;
            var rect = item.ScreenRect;
            if (item.HasClip) rect = Rect.FromMinMax(Vector2.Max(rect.Min, item.ClipRect.Min), Vector2.Min(rect.Max, item.ClipRect.Max));
            if (rect.Width > 0 && rect.Height > 0 && screen.Contains(rect.Center)) return rect.Center;
        }
        return null;
    }
}
