namespace Tarvok.Engine.Particles;

/// <summary>How the renderer mixes an effect's particles with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by alpha: smoke, steam, confetti.</summary>
    Alpha,

    /// <summary>Adds light: flames, sparks, glows.</summary>
    Additive,
}
