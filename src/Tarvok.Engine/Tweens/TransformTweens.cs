using System.Numerics;

namespace Tarvok.Engine.Tweens;

/// <summary>
/// Tweens of a transform's placement. Their target is the transform: <see cref="KillTweens"/>
/// stops them, and they end quietly when the transform's object is destroyed.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TransformProperty.Position, to, duration);

    /// <summary>Moves the world x only; y and z stay free for others to change meanwhile.</summary>
    public static Tween TweenPositionX(this Transform transform, float to, float duration) =>
        Move(transform, TransformProperty.PositionX, new Vector3(to, 0, 0), duration);

    /// <summary>Moves the world y only; x and z stay free for others to change meanwhile.</summary>
    public static Tween TweenPositionY(this Transform transform, float to, float duration) =>
        Move(transform, TransformProperty.PositionY, new Vector3(to, 0, 0), duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TransformProperty.LocalPosition, to, duration);

    /// <summary>Turns the shortest way to <paramref name="to"/>.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        new(System(transform).RotationTween(transform, Quaternion.Normalize(to), duration));

    /// <summary>Turns the shortest way to the rotation given as Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        TweenLocalRotation(transform, Rotations.Euler(eulerDegrees), duration);

    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TransformProperty.LocalScale, to, duration);

    /// <summary>Scales uniformly to <paramref name="to"/> on every axis.</summary>
    public static Tween TweenLocalScale(this Transform transform, float to, float duration) =>
        Move(transform, TransformProperty.LocalScale, new Vector3(to), duration);

    /// <summary>
    /// Shakes the local scale by up to <paramref name="strength"/> per axis, <paramref name="vibrato"/>
    /// times a second, each swing turned up to <paramref name="randomness"/> degrees off the way back;
    /// with <paramref name="fadeOut"/> the swings shrink to nothing. Always ends at the starting scale.
    /// </summary>
    public static Tween ShakeLocalScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(System(transform).Shake(transform, rotation: false, duration, strength, vibrato, randomness, fadeOut));

    public static Tween ShakeLocalScale(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeLocalScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis; otherwise
    /// as <see cref="ShakeLocalScale(Transform, float, Vector3, int, float, bool)"/>. Always ends at the starting rotation.
    /// </summary>
    public static Tween ShakeLocalRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(System(transform).Shake(transform, rotation: true, duration, strength, vibrato, randomness, fadeOut));

    public static Tween ShakeLocalRotation(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeLocalRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens of this transform (and whole sequences holding one); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => System(transform).Kill(transform, complete);

    public static bool IsTweening(this Transform transform) => System(transform).IsTweening(transform);

    private static Tween Move(Transform transform, TransformProperty property, Vector3 to, float duration) =>
        new(System(transform).TransformTween(transform, property, to, duration));

    private static TweenSystem System(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Runtime.Tweens;
    }
}
