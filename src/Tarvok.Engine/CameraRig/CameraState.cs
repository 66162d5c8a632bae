using System.Numerics;

namespace Tarvok.Engine.CameraRig;

/// <summary>The camera pose and lens a virtual camera is building this frame.</summary>
public struct CameraState
{
    public CameraState(Vector3 rawPosition, Quaternion rawOrientation, float fieldOfView)
    {
        RawPosition = rawPosition;
        RawOrientation = rawOrientation;
        FieldOfView = fieldOfView;
    }

    public Vector3 RawPosition;
    public Quaternion RawOrientation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;
}
