using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>
/// A moving deck that takes the rider standing on it along: every physics step the rider is moved by as
/// much as the deck moved along x since the last, so a landing stays a landing while the deck travels.
/// It goes after the deck's own slide on the same object, so the rider moves in the step the deck did.
/// </summary>
public sealed class RiderCarrierBehaviour : Component, ICollisionHandler
{
    [RuntimeOnly] private Vector3 _lastPosition;
    [RuntimeOnly] private bool _carrying;

    /// <summary>The rider stands on the deck now.</summary>
    public bool Carrying => _carrying;

    protected override void Awake()
    {
        _lastPosition = Transform.Position;
        GameController.Reset += OnReset;
    }

    protected override void OnDestroy() => GameController.Reset -= OnReset;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.CompareTag(Tags.Player)) _carrying = true;
    }

    public void OnCollisionExit(Collision collision)
    {
        if (collision.CompareTag(Tags.Player)) _carrying = false;
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        float moved = position.X - _lastPosition.X;
        _lastPosition = position;
        if (!_carrying || moved == 0f || !PlayerController.TryGetInstance(out var player)) return;
        if (!player.IsAlive || player.LevelCompleted) return;
        player.PlayerTransform.Position += new Vector3(moved, 0, 0);
    }

    private void OnReset() => _carrying = false;
}
