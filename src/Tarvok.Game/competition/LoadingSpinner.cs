using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Competition;

/// <summary>Turns its object steadily: the loading mark of a slot or a list still waiting.</summary>
public sealed class LoadingSpinner : Component
{
    public const float DegreesPerSecond = 300f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(0, 0, (angles.Z - DegreesPerSecond * Runtime.Time.UnscaledDeltaTime) % 360f);
    }
}
