namespace Tarvok.Engine.Raylib;

/// <summary>How much lighting a variant of the lighting shader works out for each pixel.</summary>
internal enum ShadingModel
{
    /// <summary>The material's colour and emission as they are.</summary>
    Unlit,

    /// <summary>Ambient and the sun.</summary>
    Sun,

    /// <summary>Ambient, the sun and the point lights reaching the mesh.</summary>
    SunAndPointLights,
}
