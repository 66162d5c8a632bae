using System.Numerics;
using Tarvok.Engine;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>Keeps its object level with the player on x, <see cref="_offsetX"/> ahead; still during the finish.</summary>
public sealed class CameraFollowBehaviour : Component
{
    public float _offsetX;

    protected override void Update()
    {
        if (GameController.Instance.GameState == GameState.Finish) return;
        var own = Transform.Position;
        float x = PlayerController.Instance.PlayerTransform.Position.X + _offsetX;
        Transform.Position = new Vector3(x, own.Y, own.Z);
    }
}
