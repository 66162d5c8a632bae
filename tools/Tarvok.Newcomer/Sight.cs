using System.Numerics;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Newcomer;

/// <summary>
/// What a player sees in one frame: where the rider is drawn and how it moves, the charge bar, the
/// solid pieces (as drawn), which fires still burn and where the flag stands. Nothing else of the
/// game's state reaches a newcomer.
/// </summary>
public sealed class Sight
{
    /// <summary>The rider's feet are drawn this far below its centre.</summary>
    public const float FeetDepth = 0.75f;

    private readonly List<Collider> _solids = new();
    private readonly List<FireBehaviour> _fireBehaviours = new();
    private readonly List<Bounds> _pieces = new();
    private readonly List<Vector2> _fires = new();
    private Vector2 _lastRider;
    private bool _hasLast;

    public float Time { get; private set; }
    public Vector2 Rider { get; private set; }
    /// <summary>The rider's motion as the eye reads it: the change since the last frame.</summary>
    public Vector2 Motion { get; private set; }
    public float Feet => Rider.Y - FeetDepth;
    /// <summary>How full the charge bar is drawn, 0 … 1.</summary>
    public float Charge { get; private set; }
    public float FinishX { get; private set; }
    public IReadOnlyList<Bounds> Pieces => _pieces;
    public IReadOnlyList<Vector2> BurningFires => _fires;

    /// <summary>A new attempt on <paramref name="level"/>: finds what is drawn of it.</summary>
    public void Begin(Level level)
    {
        _solids.Clear();
        _fireBehaviours.Clear();
        level.GameObject.GetComponentsInChildren(_solids, includeInactive: true);
        _solids.RemoveAll(c => c.IsTrigger || !c.GameObject.CompareTag(Tags.Obstacle) || c.GameObject.GetComponent<MeshRenderer>() is null);
        level.GameObject.GetComponentsInChildren(_fireBehaviours, includeInactive: true);
        // The flag is drawn on the finish line; the progress bar ends one unit before it.
        FinishX = level.FinishLinePosition.X + 1f;
        Time = 0;
        _hasLast = false;
    }

    public void Look(float frameTime)
    {
        var player = PlayerController.Instance;
        var p = player.PlayerTransform.Position;
        Rider = new Vector2(p.X, p.Y);
        Motion = _hasLast ? (Rider - _lastRider) / frameTime : Vector2.Zero;
        _lastRider = Rider;
        _hasLast = true;
        Time += frameTime;
        Charge = Math.Clamp(player.FillAmount, 0f, 1f);

        // Pieces swing, slide and appear, so their outlines are read again every frame.
        _pieces.Clear();
        foreach (var c in _solids)
            if (c.IsActiveAndEnabled) _pieces.Add(c.GameObject.GetComponent<MeshRenderer>()!.WorldBounds);
        _fires.Clear();
        foreach (var f in _fireBehaviours)
            if (f.IsBurning && f.GameObject.ActiveInHierarchy) _fires.Add(new Vector2(f.Transform.Position.X, f.Transform.Position.Y));
    }

    /// <summary>The highest piece top under <paramref name="x"/> at or below <paramref name="height"/>; the ground (0) if none.</summary>
    public float FloorUnder(float x, float height, out bool isPiece)
    {
        float floor = 0f;
        isPiece = false;
        foreach (var b in _pieces)
        {
            if (x < b.Min.X - 0.2f || x > b.Max.X + 0.2f || b.Max.Y > height + 0.05f || b.Max.Y <= floor) continue;
            floor = b.Max.Y;
            isPiece = true;
        }
        return floor;
    }

    /// <summary>Standing on a piece: feet on its top and hardly moving up or down.</summary>
    public bool Resting
    {
        get
        {
            float floor = FloorUnder(Rider.X, Feet, out bool onPiece);
            return onPiece && Feet - floor < 0.2f && MathF.Abs(Motion.Y) < 0.5f;
        }
    }

    /// <summary>Dropping towards the ground or a burning fire within <paramref name="lookAhead"/> units.</summary>
    public bool HeadingForDanger(float lookAhead)
    {
        if (Motion.Y > -0.3f) return false;
        float floor = FloorUnder(Rider.X, Feet, out bool onPiece);
        if (Feet - floor > lookAhead) return false;
        if (!onPiece) return true;
        foreach (var f in _fires)
            if (MathF.Abs(f.X - Rider.X) < 1.1f && MathF.Abs(f.Y - floor) < 0.3f) return true;
        return false;
    }
}
