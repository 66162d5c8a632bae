using System.Globalization;
using Tarvok.Game.Play;

namespace Tarvok.Game.Editor;

/// <summary>
/// The motion values an obstacle's kind lets the author change, each with its step and its range: a
/// swing's angle and speed, a slide's or a ferry's travel, time and repeat. A value not set in the
/// level shows the kind's own.
/// </summary>
public static class MotionSettings
{
    public sealed record Setting(
        string Caption, float Step, float Min, float Max,
        Func<ObstacleMotion, float> Get, Action<ObstacleMotion, float> Set,
        Func<ObstacleBehaviour, float> KindsOwn, Func<float, string> Format);

    private static readonly IReadOnlyList<Setting> Swing =
    [
        new("SWING", 15f, -ObstacleMotion.MaxAngle, ObstacleMotion.MaxAngle, m => m.angle, (m, v) => m.angle = v,
            o => o._rotateLimitAngle, v => Number(v) + "°"),
        new("SPEED", 0.5f, 0.5f, ObstacleMotion.MaxSpeed, m => m.speed, (m, v) => m.speed = v,
            o => o._rotationSpeed, Number),
    ];

    private static readonly IReadOnlyList<Setting> Slide =
    [
        new("TRAVEL", 0.5f, 0.5f, ObstacleMotion.MaxTravel, m => m.travel, (m, v) => m.travel = v,
            o => o._finalPositionX, v => Number(v) + " UNITS"),
        new("TIME", 0.25f, 0.25f, ObstacleMotion.MaxSeconds, m => m.seconds, (m, v) => m.seconds = v,
            o => o._moverTime, v => Number(v) + " S"),
        new("REPEAT", 1f, ObstacleMotion.Once, ObstacleMotion.BackAndForth, m => m.repeat, (m, v) => m.repeat = (int)v,
            o => o._repeat ? ObstacleMotion.BackAndForth : ObstacleMotion.Once, v => v >= ObstacleMotion.BackAndForth ? "BACK AND FORTH" : "ONCE"),
    ];

    /// <summary>What can be set on an obstacle of this kind; nothing for one that only shows hidden parts.</summary>
    public static IReadOnlyList<Setting> For(ObstacleBehaviourType type) => type switch
    {
        ObstacleBehaviourType.Rotate => Swing,
        ObstacleBehaviourType.Mover => Slide,
        _ => [],
    };

    /// <summary>The value the piece moves with: its own, else its kind's (a template keeps a slide's travel relative).</summary>
    public static float Shown(Setting setting, ObstacleMotion motion, ObstacleBehaviour kind)
    {
        ArgumentNullException.ThrowIfNull(setting);
        float own = setting.Get(motion);
        return own != 0 ? own : setting.KindsOwn(kind);
    }

    /// <summary>One step up or down from <paramref name="shown"/>, kept in range; 0 means "the kind's own", so a step skips it.</summary>
    public static float Stepped(Setting setting, float shown, int direction)
    {
        ArgumentNullException.ThrowIfNull(setting);
        float next = Math.Clamp(MathF.Round((shown + direction * setting.Step) / setting.Step) * setting.Step, setting.Min, setting.Max);
        if (next == 0) next = Math.Clamp(direction * setting.Step, setting.Min, setting.Max);
        return next;
    }

    private static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
