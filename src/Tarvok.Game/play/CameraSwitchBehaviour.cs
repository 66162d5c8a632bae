using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>A scene control that moves the main camera between a near and a far depth.</summary>
public sealed class CameraSwitchBehaviour : Component
{
    public const float NearDepth = 4.17f;
    public const float FarDepth = 6.54f;

    public bool _switchCameraPosition;

    public void SwitchCameraPosition()
    {
        var camera = SceneCamera.Find(Runtime);
        if (camera is not null)
        {
            var p = camera.Transform.Position;
            camera.Transform.Position = new Vector3(p.X, p.Y, _switchCameraPosition ? FarDepth : NearDepth);
        }
        _switchCameraPosition = !_switchCameraPosition;
    }
}
