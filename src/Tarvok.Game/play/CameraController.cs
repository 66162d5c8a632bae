using Tarvok.Engine;
using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Play;

/// <summary>The camera holder: its own camera and where sound is heard from.</summary>
public sealed class CameraController : Component
{
    public Transform AudioListener = null!;

    private Camera? _camera;

    public Camera? Camera => _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();
}
