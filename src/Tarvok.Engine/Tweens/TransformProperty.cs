namespace Tarvok.Engine.Tweens;

/// <summary>The transform value a <see cref="TransformTween"/> drives.</summary>
internal enum TransformProperty
{
    Position,
    PositionX,
    PositionY,
    LocalPosition,
    LocalRotation,
    LocalScale,
}
