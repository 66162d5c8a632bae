namespace Tarvok.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled, visible and active.</summary>
public sealed class MeshRenderer : Component
{
    [RuntimeOnly] internal int _slot;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Hides the mesh without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>True when there is something to draw this frame.</summary>
    public bool IsDrawable => Visible && Mesh is not null && Material is not null && IsActiveAndEnabled;

    /// <summary>The mesh's box in world space (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var matrix = Transform.LocalToWorld;
            return Mesh is null ? new Bounds(matrix.Translation, default) : Mesh.Bounds.Transformed(matrix);
        }
    }

    protected override void OnEnable() => Runtime.Rendering.Add(this);

    protected override void OnDisable() => Runtime.Rendering.Remove(this);
}
