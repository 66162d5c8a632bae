using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>
/// A column of rising wind: while the rider is inside it and the run is under way, it is pushed up,
/// never faster than <see cref="_maxRiseSpeed"/>. The push is worked out in physics steps from where
/// the rider is, so a flight through it comes out the same every time.
/// </summary>
public sealed class UpdraftBehaviour : Component
{
    /// <summary>Width and height of the column; its foot is the object's position.</summary>
    public Vector2 _size = new(2.5f, 6f);
    public float _lift = 20f;
    public float _maxRiseSpeed = 3.5f;

    /// <summary>The rider was pushed in the last physics step.</summary>
    public bool Pushing { get; private set; }

    public bool Contains(Vector3 point)
    {
        var foot = Transform.Position;
        return Math.Abs(point.X - foot.X) <= _size.X * 0.5f && point.Y >= foot.Y && point.Y <= foot.Y + _size.Y;
    }

    protected override void FixedUpdate()
    {
        Pushing = false;
        if (!PlayerController.TryGetInstance(out var player) || !player.IsAlive || player.LevelCompleted) return;
        if (!GameController.TryGetInstance(out var game) || game.GameState != GameState.Playing) return;
        if (!Contains(player.PlayerTransform.Position)) return;
        var body = player.Rigidbody;
        if (body.IsKinematic) return;
        Pushing = true;
        if (body.Velocity.Y < _maxRiseSpeed) body.AddForce(new Vector3(0, _lift, 0), ForceMode.Acceleration);
    }
}
