using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>Keeps an effect at the player, <see cref="_offset"/> away.</summary>
public sealed class ExplosionFollowBehaviour : Component
{
    public Vector3 _offset;

    protected override void Update() =>
        Transform.Position = PlayerController.Instance.PlayerTransform.Position + _offset;
}
