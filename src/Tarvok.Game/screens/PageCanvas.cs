using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game;

/// <summary>
/// The canvas set-up every page layer shares: laid out for a 1080 × 1920 portrait screen, scaled so
/// the whole layout stays on screen (a landscape window shows it whole, with room at the sides), and
/// switched to 1080 × 2340 on unusually tall screens.
/// </summary>
public static class PageCanvas
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    public static readonly Vector2 TallReferenceResolution = new(1080, 2340);

    public static Canvas AddTo(GameObject go, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(go);
        var canvas = go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        var scaler = go.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = ReferenceResolution;
            s.ScaleMode = CanvasScaleMode.Expand;
        });
        go.AddComponent<UltraWideScreenScaler>(u =>
        {
            u.CanvasScaler = scaler;
            u.UltraWideReferanceResolution = TallReferenceResolution;
        });
        return canvas;
    }
}
