namespace Tarvok.Engine.UI;

/// <summary>
/// The edge a fill starts from. A horizontal fill grows from <see cref="Left"/> or <see cref="Right"/>
/// (the other two read as left); a radial fill starts its sweep at the middle of the named edge.
/// </summary>
public enum ImageFillOrigin { Left, Right, Bottom, Top }
