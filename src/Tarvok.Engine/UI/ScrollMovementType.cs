namespace Tarvok.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content moves freely past the view's edges.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past an edge with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
