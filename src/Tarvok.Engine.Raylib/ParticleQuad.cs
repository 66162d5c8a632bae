using System.Numerics;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Rendering;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// Where one particle's quad lies: its half-extent vectors in world space, facing the camera and
/// turned by the particle's rotation, or for a spark laid along its velocity as seen on screen.
/// </summary>
internal static class ParticleQuad
{
    /// <summary>A spark is drawn as long as the way it travels in this many seconds.</summary>
    public const float SparkStretchSeconds = 0.045f;

    /// <summary>False when there is nothing to see: no size, fully clear, or outside the view.</summary>
    public static bool TryPlace(in Particle p, DrawList view, bool spark, out Vector3 right, out Vector3 up)
    {
        float half = p.Size * 0.5f;
        if (half <= 0f || p.Color.A <= 0f || !view.Frustum.Intersects(p.WorldPosition, spark ? half + p.Velocity.Length() * SparkStretchSeconds : half))
        {
            right = up = default;
            return false;
        }
        Axes(in p, view, spark, half, out right, out up);
        return true;
    }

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
}
