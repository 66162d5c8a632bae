namespace Tarvok.Engine.CameraRig;

/// <summary>The steps a virtual camera builds its state in, in this order; extensions are called after each.</summary>
public enum CameraStage
{
    /// <summary>Positioning: where the camera stands.</summary>
    Body,

    /// <summary>Where it looks.</summary>
    Aim,

    /// <summary>Shake and wobble on top of the pose.</summary>
    Noise,

    /// <summary>The last word before the state is applied.</summary>
    Finalize,
}
