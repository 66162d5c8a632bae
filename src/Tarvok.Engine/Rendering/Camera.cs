using System.Numerics;

namespace Tarvok.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z) axis with +y up, so an unrotated
/// camera sees the x–y plane side-on with +x to the right. The object tagged
/// <see cref="MainCameraTag"/> is the scene's main camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0f and < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Field of view must be between 0 and 180 degrees.");
    }

    public float NearClip
    {
        get => _near;
        set => _near = value > 0f && value < _far ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Near clip must be positive and below the far clip ({_far}).");
    }

    public float FarClip
    {
        get => _far;
        set => _far = value > _near && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Far clip must be beyond the near clip ({_near}).");
    }

    public CameraClear Clear { get; set; } = CameraClear.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    public Color SkyTop { get; set; } = new(0.30f, 0.55f, 0.90f);
    public Color SkyBottom { get; set; } = new(0.85f, 0.92f, 1.00f);

    /// <summary>Sets a vertical sky gradient behind the scene.</summary>
    public void SetSkyGradient(Color top, Color bottom)
    {
        SkyTop = top;
        SkyBottom = bottom;
        Clear = CameraClear.SkyGradient;
    }

    /// <summary>World → eye space of a camera looking down −z (OpenGL's convention), row-vector matrices as System.Numerics.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var worldToCamera);
            // The scene is left-handed (+z away from the viewer); eye space is right-handed.
            return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Eye space → clip space with depth −w…w, for a viewport of <paramref name="aspect"/> = width / height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "Aspect must be positive.");
        float f = 1f / MathF.Tan(_fieldOfView * Rotations.DegToRad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (_far + _near) / (_near - _far), -1,
            0, 0, 2f * _far * _near / (_near - _far), 0);
    }

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    /// <summary>
    /// Where a world point lands on a screen of the given size: x and y in pixels from the top left,
    /// z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        CheckSize(width, height);
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(width / (float)height));
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(float.NaN, float.NaN, 0);
        float x = (clip.X / clip.W * 0.5f + 0.5f) * width;
        float y = (0.5f - clip.Y / clip.W * 0.5f) * height;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the camera through a screen pixel (top-left origin), as origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, int width, int height)
    {
        CheckSize(width, height);
        Matrix4x4.Invert(ViewProjection(width / (float)height), out var inverse);
        float nx = screen.X / width * 2f - 1f;
        float ny = 1f - screen.Y / height * 2f;
        var near = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    protected override void OnEnable() => Runtime.Rendering.Add(this);

    protected override void OnDisable() => Runtime.Rendering.Remove(this);

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, not {width}×{height}.");
    }
}
