using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Play.Templates;

/// <summary>Puts copies of obstacle templates into a level.</summary>
public static class ObstaclePlacement
{
    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/> at a world position and turn
    /// about z. The copy is born there, so an obstacle records its true starting pose even under an
    /// active parent. A Mover's <c>_finalPositionX</c> is kept relative in templates and becomes
    /// the placed x plus that travel here.
    /// </summary>
    public static GameObject Place(Runtime runtime, GameObject template, Transform parent, Vector3 position, float rotationZ = 0f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        var placement = template.Transform;
        var (keptPosition, keptRotation) = (placement.LocalPosition, placement.LocalRotation);
        var localPosition = parent.InverseTransformPoint(position);
        var localRotation = Quaternion.Inverse(parent.Rotation) * Rotations.Euler(0, 0, rotationZ);

        var mover = template.GetComponent<ObstacleBehaviour>();
        bool relative = mover is not null && mover._behaviourType == ObstacleBehaviourType.Mover;
        float travel = mover?._finalPositionX ?? 0f;

        placement.SetLocalPositionAndRotation(localPosition, localRotation);
        if (relative) mover!._finalPositionX = position.X + travel;
        try
        {
            return runtime.Instantiate(template, parent);
        }
        finally
        {
            placement.SetLocalPositionAndRotation(keptPosition, keptRotation);
            if (relative) mover!._finalPositionX = travel;
        }
    }
}
