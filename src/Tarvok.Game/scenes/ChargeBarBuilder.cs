using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using Tarvok.Game.Screens;
using Tarvok.Game.Services;

namespace Tarvok.Game.Scenes;

/// <summary>
/// Builds the charge bar: a small world-space canvas standing upright beside the player, behind it in
/// the direction of travel, so it is in view wherever the eye follows the rider. It fills from the bottom.
/// </summary>
public static class ChargeBarBuilder
{
    /// <summary>From the player's origin to the bar's centre: behind the rider, at its chest.</summary>
    public static readonly Vector3 Offset = new(-0.72f, 0.25f, -0.4f);

    /// <summary>Length and thickness in world units, before the canvas is stood upright.</summary>
    public static readonly Vector2 Size = new(1.7f, 0.34f);

    /// <summary>The dark rim the fill sits in, in world units.</summary>
    public const float Rim = 0.06f;

    public static ExtinguisherUI Build(Runtime runtime)
    {
        var go = runtime.CreateObject("ChargeBar");
        go.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        RectTransform.Of(go).SizeDelta = Size;
        // Turned a quarter, so the horizontal fill from the left fills upwards.
        go.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        var background = GameKit.Stretched(go, "Background").GameObject.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Night.WithAlpha(0f);
            i.Sprite = UiSprites.PillShape;
            i.RaycastTarget = false;
        });
        var fill = GameKit.Stretched(go, "Fill", Rim).GameObject.AddComponent<Image>(i =>
        {
            i.Color = ExtinguisherUI.FullColor.WithAlpha(0f);
            i.Sprite = UiSprites.PillShape;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillOrigin = ImageFillOrigin.Left;
            i.RaycastTarget = false;
        });
        return go.AddComponent<ExtinguisherUI>(e =>
        {
            e._extinguisherBackgroundBar = background;
            e._extinguisherFillBar = fill;
            e._offset = Offset;
            e._dryClip = GameSounds.Dry;
        });
    }
}
