using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Tests.Rewards;

/// <summary>Finds a named button (of a popup, a page) and clicks it with the pointer, as a player would.</summary>
internal static class PopupClicks
{
    public static Button Named(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    public static void Click(HeadlessHost host, GameObject root, string name) => Click(host, Named(root, name).GameObject);

    public static void Click(HeadlessHost host, GameObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.Of(target).GetWorldCorners(corners);
        var rt = host.Runtime;
        var at = rt.UI.WorldToScreen((corners[0] + corners[2]) / 2f);
        rt.Input.SetPointer(at, held: true);
        host.Step();
        rt.Input.SetPointer(at, held: false);
        host.Step();
    }
}
