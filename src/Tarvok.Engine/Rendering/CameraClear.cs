namespace Tarvok.Engine.Rendering;

/// <summary>What a camera draws behind everything.</summary>
public enum CameraClear
{
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>A vertical gradient from the sky's top colour down to its bottom colour.</summary>
    SkyGradient,
}
