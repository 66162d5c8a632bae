using System.Numerics;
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
    private const float SparkStretchSeconds = 0.045f;

    private readonly ParticleAtlas _atlas = new();
    private readonly ParticleBatch _batch = new();
    private ParticleEffect[] _alpha = new ParticleEffect[16];
    private float[] _alphaDepth = new float[16];
    private ParticleEffect[] _additive = new ParticleEffect[16];

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Draws the effects' particles in the 3D pass set up for <paramref name="view"/>.</summary>
    public void Draw(ReadOnlySpan<ParticleEffect> effects, DrawList view)
    {
        int alpha = 0, additive = 0;
        for (int i = 0; i < effects.Length; i++)
        {
            var effect = effects[i];
            if (effect.ParticleCount == 0) continue;
            if (effect.Blend == ParticleBlend.Additive)
            {
                Grow(ref _additive, additive);
                _additive[additive++] = effect;
            }
            else
            {
                Grow(ref _alpha, alpha);
                if (_alphaDepth.Length < _alpha.Length) Array.Resize(ref _alphaDepth, _alpha.Length);
                _alpha[alpha] = effect;
                _alphaDepth[alpha] = -Vector3.Dot(effect.Transform.Position - view.CameraPosition, view.CameraForward);
                alpha++;
            }
        }
        DrawnCount = 0;
        if (alpha + additive == 0) return;

        Array.Sort(_alphaDepth, _alpha, 0, alpha);
        _batch.Clear();
        Write(_alpha, alpha, view);
        int alphaQuads = _batch.QuadCount;
        Write(_additive, additive, view);
        int additiveQuads = _batch.QuadCount - alphaQuads;
        DrawnCount = _batch.QuadCount;
        Array.Clear(_alpha, 0, alpha);
        Array.Clear(_additive, 0, additive);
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

    private void Write(ParticleEffect[] group, int count, DrawList view)
    {
        var frustum = view.Frustum;
        for (int e = 0; e < count; e++)
        {
            var effect = group[e];
            var (u0, u1) = _atlas.Cell(effect.Texture);
            bool spark = effect.Texture == ParticleTexture.Spark;
            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = p.Size * 0.5f;
                if (half <= 0f || p.Color.A <= 0f) continue;
                if (!frustum.Intersects(p.WorldPosition, spark ? half + p.Velocity.Length() * SparkStretchSeconds : half)) continue;
                Axes(in p, view, spark, half, out var right, out var up);
                if (!_batch.Add(p.WorldPosition, right, up, RaylibConvert.ToRaylib(p.Color), u0, u1)) return;
            }
        }
    }

    // Half-extent vectors of the quad in world space: camera-aligned and turned by the particle's
    // rotation, or for a spark laid along its velocity as seen on screen.
    private static void Axes(in Particle p, DrawList view, bool spark, float half, out Vector3 right, out Vector3 up)
    {
        if (spark)
        {
            var flat = p.Velocity - view.CameraForward * Vector3.Dot(p.Velocity, view.CameraForward);
            float speed = flat.Length();
            if (speed > 1e-4f)
            {
                var along = flat / speed;
                right = along * (half + speed * SparkStretchSeconds);
                up = Vector3.Cross(view.CameraForward, along) * (half * 0.35f);
                return;
            }
        }
        if (p.Rotation == 0f)
        {
            right = view.CameraRight * half;
            up = view.CameraUp * half;
            return;
        }
        float radians = p.Rotation * Rotations.DegToRad;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        right = (view.CameraRight * cos + view.CameraUp * sin) * half;
        up = (view.CameraUp * cos - view.CameraRight * sin) * half;
    }

    private static void Grow(ref ParticleEffect[] items, int count)
    {
        if (count >= items.Length) Array.Resize(ref items, items.Length * 2);
    }
}
