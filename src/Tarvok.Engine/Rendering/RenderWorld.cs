namespace Tarvok.Engine.Rendering;

/// <summary>
/// Everything the renderer draws from: the enabled mesh renderers, lights and cameras (they add
/// themselves when enabled and leave when disabled), the ambient light and the main camera.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Light that reaches every lit surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.38f, 0.40f, 0.46f);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].GameObject.CompareTag(Camera.MainCameraTag)) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(MeshRenderer renderer) => Add(_renderers, renderer, ref renderer._slot);
    internal void Remove(MeshRenderer renderer) => Remove(_renderers, renderer, ref renderer._slot);
    internal void Add(Light light) => Add(_lights, light, ref light._slot);
    internal void Remove(Light light) => Remove(_lights, light, ref light._slot);

    // Cameras keep their order: the first one enabled stays the fallback main camera.
    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    // Slots are index + 1 so that 0, the value of a fresh or copied component, means "not listed".
    private static void Add<T>(List<T> list, T item, ref int slot) where T : class
    {
        if (slot > 0 && slot <= list.Count && ReferenceEquals(list[slot - 1], item)) return;
        list.Add(item);
        slot = list.Count;
    }

    private static void Remove<T>(List<T> list, T item, ref int slot) where T : Component
    {
        int index = slot - 1;
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            SetSlot(moved, index + 1);
        }
        list.RemoveAt(last);
        slot = 0;
    }

    private static void SetSlot(Component item, int slot)
    {
        switch (item)
        {
            case MeshRenderer r: r._slot = slot; break;
            case Light l: l._slot = slot; break;
        }
    }
}
