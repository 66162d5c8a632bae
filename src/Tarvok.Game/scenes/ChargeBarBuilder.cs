using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game;

/// <summary>Builds the charge bar: a small world-space canvas that hangs above the player.</summary>
public static class ChargeBarBuilder
{
    public static readonly Vector3 Offset = new(0f, 1.75f, 0f);
    public static readonly Vector2 Size = new(1.1f, 0.16f);

    public static ExtinguisherUI Build(Runtime runtime)
    {
        var go = runtime.CreateObject("ChargeBar");
        go.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        RectTransform.Of(go).SizeDelta = Size;
        var background = UiParts.Stretch(go, "Background").GameObject.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.1f, 0.1f, 0.14f, 0f);
            i.Sprite = UiParts.Pill;
            i.RaycastTarget = false;
        });
        var fill = UiParts.Stretch(go, "Fill").GameObject.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.35f, 0.85f, 1f, 0f);
            i.Sprite = UiParts.Pill;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillOrigin = ImageFillOrigin.Left;
            i.RaycastTarget = false;
        });
        return go.AddComponent<ExtinguisherUI>(e =>
        {
            e._extinguisherBackgroundBar = background;
            e._extinguisherFillBar = fill;
            e._offset = Offset;
        });
    }
}
