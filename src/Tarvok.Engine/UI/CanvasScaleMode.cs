namespace Tarvok.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Follow the screen's width, its height, or a blend of both (<see cref="CanvasScaler.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>The largest scale at which the whole reference area fits on screen; the canvas grows along the other axis.</summary>
    Expand,
}
