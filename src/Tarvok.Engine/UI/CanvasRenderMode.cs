namespace Tarvok.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D scene, sized to the screen through the canvas scaler.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat rectangle placed in the 3D world by its transform; drawn with the scene, never hit by the pointer.</summary>
    WorldSpace,
}
