using Raylib_cs;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Rendering;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// Draws every live particle as a quad facing the camera, all from one texture strip and one vertex
/// buffer: alpha-blended effects back to front first, then additive ones, in two draw calls.
/// Particles outside the view are skipped; sparks stretch along their velocity.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly ParticleAtlas _atlas;
    private readonly ParticleBatch _batch = new();
    private readonly ParticleDrawOrder _order = new();

    /// <param name="atlasPainting">The particles' pictures (<see cref="ParticleAtlas.StartPainting"/>).</param>
    public ParticleRenderer(Task<byte[]> atlasPainting)
    {
        _atlas = new ParticleAtlas(atlasPainting);
    }

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Draws the effects' particles in the 3D pass set up for <paramref name="view"/>.</summary>
    public void Draw(ReadOnlySpan<ParticleEffect> effects, DrawList view)
    {
        _order.Sort(effects, view);
        DrawnCount = 0;
        if (_order.Alpha.Length + _order.Additive.Length == 0) return;

        _batch.Clear();
        Write(_order.Alpha, view);
        int alphaQuads = _batch.QuadCount;
        Write(_order.Additive, view);
        int additiveQuads = _batch.QuadCount - alphaQuads;
        DrawnCount = _batch.QuadCount;
        _order.Clear();
        if (DrawnCount == 0) return;

        Rlgl.DrawRenderBatchActive();
        _batch.Upload();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var viewProjection = view.ViewProjection;
        if (alphaQuads > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            _batch.Draw(0, alphaQuads, viewProjection, _atlas.Texture.Id);
        }
        if (additiveQuads > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            _batch.Draw(alphaQuads, additiveQuads, viewProjection, _atlas.Texture.Id);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _atlas.Dispose();
    }

    private void Write(ReadOnlySpan<ParticleEffect> group, DrawList view)
    {
        for (int e = 0; e < group.Length; e++)
        {
            var effect = group[e];
            var (u0, u1) = _atlas.Cell(effect.Texture);
            bool spark = effect.Texture == ParticleTexture.Spark;
            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (!ParticleQuad.TryPlace(in p, view, spark, out var right, out var up)) continue;
                if (!_batch.Add(p.WorldPosition, right, up, RaylibConvert.ToRaylib(p.Color), u0, u1)) return;
            }
        }
    }
}
