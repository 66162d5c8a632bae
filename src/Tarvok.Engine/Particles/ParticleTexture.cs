namespace Tarvok.Engine.Particles;

/// <summary>The picture each particle is drawn with; the renderer makes these textures itself.</summary>
public enum ParticleTexture
{
    /// <summary>A round spot fading to its edge.</summary>
    SoftRound,

    /// <summary>A puffy, uneven blot.</summary>
    Smoke,

    /// <summary>A thin bright streak, meant to be stretched along the particle's velocity.</summary>
    Spark,

    /// <summary>A flat square (confetti).</summary>
    Square,

    /// <summary>A five-pointed star.</summary>
    Star,
}
