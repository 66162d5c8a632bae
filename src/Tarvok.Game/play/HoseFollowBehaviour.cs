using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>A hose part that hangs from a point, following it every physics step.</summary>
public sealed class HoseFollowBehaviour : Component
{
    public Transform _followTransform = null!;
    public Vector3 _offset;

    protected override void FixedUpdate() => Transform.Position = _followTransform.Position + _offset;
}
