using System.Numerics;

namespace Tarvok.Engine.Rendering;

/// <summary>
/// What one camera sees this frame, ready to draw: the meshes inside its view, opaque ones front to
/// back by the nearest point of their boxes (so a pixel is shaded as few times as can be) and
/// transparent ones back to front by their centres (correct mixing), the sun and the point lights
/// nearest the camera. Reused frame after frame without allocating.
/// </summary>
public sealed class DrawList
{
    public const int MaxPointLights = 8;

    /// <summary>
    /// Items, keys and order of one group have equal lengths and are filled at the same slot.
    /// Sorting then moves only keys and order, so the larger DrawItem structs are not copied
    /// around.
    /// </summary>
    private DrawItem[] _opaque = new DrawItem[64];
    private DrawItem[] _transparent = new DrawItem[16];
    private float[] _opaqueKeys = new float[64];
    private float[] _transparentKeys = new float[16];
    private int[] _opaqueOrder = new int[64];
    private int[] _transparentOrder = new int[16];
    private readonly Light[] _pointLights = new Light[MaxPointLights];
    /// <summary>
    /// Squared distances, ascending, slot for slot with _pointLights.
    /// </summary>
    private readonly float[] _pointLightDistances = new float[MaxPointLights];

    public Camera? Camera { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public Frustum Frustum { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public Vector3 CameraForward { get; private set; }
    public Vector3 CameraRight { get; private set; }
    public Vector3 CameraUp { get; private set; }
    public Color Ambient { get; private set; }

    /// <summary>The brightest enabled directional light, if any.</summary>
    public Light? Sun { get; private set; }

    public int PointLightCount { get; private set; }
    public int OpaqueCount { get; private set; }
    public int TransparentCount { get; private set; }

    /// <summary>Meshes left out this frame because they were outside the view.</summary>
    public int CulledCount { get; private set; }

    public Light PointLight(int index) => (uint)index < (uint)PointLightCount ? _pointLights[index] : throw new ArgumentOutOfRangeException(nameof(index));
    /// <summary>
    /// The reference points into the reused array, so read it before the next Build. The index is a
    /// place in drawing order, not a storage slot.
    /// </summary>
    public ref readonly DrawItem Opaque(int index) => ref _opaque[_opaqueOrder[CheckIndex(index, OpaqueCount)]];
    public ref readonly DrawItem Transparent(int index) => ref _transparent[_transparentOrder[CheckIndex(index, TransparentCount)]];

    public void Build(RenderWorld world, Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(camera);
        Camera = camera;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix(aspect);
        ViewProjection = View * Projection;
        var frustum = Frustum.FromViewProjection(ViewProjection);
        Frustum = frustum;
        var rotation = camera.Transform.Rotation;
        CameraPosition = camera.Transform.Position;
        CameraForward = Vector3.Transform(Vector3.UnitZ, rotation);
        CameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        CameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        Ambient = world.AmbientColor;

        CollectMeshes(world, frustum);
        CollectLights(world, frustum);
    }

    private void CollectMeshes(RenderWorld world, in Frustum frustum)
    {
        int opaque = 0, transparent = 0, culled = 0;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible || renderer.Mesh is not { } mesh || renderer.Material is not { } material) continue;
            var matrix = renderer.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(matrix);
            if (!frustum.Intersects(bounds)) { culled++; continue; }
            float depth = Vector3.Dot(bounds.Center - CameraPosition, CameraForward);
            if (material.IsTransparent)
            {
                Grow(ref _transparent, ref _transparentKeys, ref _transparentOrder, transparent);
                _transparent[transparent] = new DrawItem(renderer, matrix, bounds, depth);
                _transparentKeys[transparent] = -depth;
                _transparentOrder[transparent] = transparent;
                transparent++;
            }
            else
            {
                Grow(ref _opaque, ref _opaqueKeys, ref _opaqueOrder, opaque);
                _opaque[opaque] = new DrawItem(renderer, matrix, bounds, depth);
                // By the box's nearest point, not its centre: a large box mostly hidden under a thinner
                // one (a bank under the ground's surface) shares its centre's depth and would otherwise
                // be shaded in full before the surface covers it.
                _opaqueKeys[opaque] = bounds.DistanceSquared(CameraPosition);
                _opaqueOrder[opaque] = opaque;
                opaque++;
            }
        }
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, opaque);
        Array.Sort(_transparentKeys, _transparentOrder, 0, transparent);
        // Drop references to last frame's renderers beyond the counts, so destroyed ones can be collected.
        if (opaque < OpaqueCount) Array.Clear(_opaque, opaque, OpaqueCount - opaque);
        if (transparent < TransparentCount) Array.Clear(_transparent, transparent, TransparentCount - transparent);
        OpaqueCount = opaque;
        TransparentCount = transparent;
        CulledCount = culled;
    }

    private void CollectLights(RenderWorld world, in Frustum frustum)
    {
        Light? sun = null;
        int count = 0;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Intensity <= 0f) continue;
            if (light.Type == LightType.Directional)
            {
                // The strict comparison lets the first of equally bright lights win.
                if (sun is null || light.Intensity > sun.Intensity) sun = light;
                continue;
            }
            var position = light.Transform.Position;
            if (!frustum.Intersects(position, light.Range)) continue;
            float distance = Vector3.DistanceSquared(position, CameraPosition);
            // Keep the nearest few, sorted by distance, by insertion.
            int at = count;
            while (at > 0 && _pointLightDistances[at - 1] > distance) at--;
            // All places are taken by lights at least as near, so this one is dropped.
            if (at >= MaxPointLights) continue;
            // With eight lights held and a new one belonging at place 2, slots 2 to 6 move to 3 to
            // 7 and the farthest light falls out. Going from the end down keeps each entry from
            // being overwritten before it is copied.
            int last = Math.Min(count, MaxPointLights - 1);
            for (int j = last; j > at; j--)
            {
                _pointLights[j] = _pointLights[j - 1];
                _pointLightDistances[j] = _pointLightDistances[j - 1];
            }
            _pointLights[at] = light;
            _pointLightDistances[at] = distance;
            if (count < MaxPointLights) count++;
        }
        // PointLightCount still holds the last build's value here, so exactly the leftover
        // references are released.
        for (int i = count; i < PointLightCount; i++) _pointLights[i] = null!;
        Sun = sun;
        PointLightCount = count;
    }

    /// <summary>
    /// Doubles once, which is enough because callers add one item at a time and call this before
    /// each write. Resizing keeps the entries already collected.
    /// </summary>
    private static void Grow(ref DrawItem[] items, ref float[] keys, ref int[] order, int count)
    {
        if (count < items.Length) return;
        int size = items.Length * 2;
        Array.Resize(ref items, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
    }

    /// <summary>
    /// The unsigned cast turns a negative index into a huge number, so one comparison rejects both
    /// ends.
    /// </summary>
    private static int CheckIndex(int index, int count) =>
        (uint)index < (uint)count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {count} items.");
}
