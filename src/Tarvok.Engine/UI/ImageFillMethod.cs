namespace Tarvok.Engine.UI;

public enum ImageFillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,

    /// <summary>A strip from the fill origin's edge (left or right) covering <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,

    /// <summary>A pie slice starting at the fill origin's edge, sweeping <see cref="Image.FillAmount"/> × 360°.</summary>
    Radial360,
}
