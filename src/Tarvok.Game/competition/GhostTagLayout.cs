using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Play;

namespace Tarvok.Game.Competition;

/// <summary>
/// Holds each ghost's name tag above it on screen. Ghosts often fly close together (all of them at the
/// start), so a tag that would cover one placed already moves up above it: the ghost nearest the
/// player keeps its tag in place, and the others stack over it, each one readable.
/// </summary>
public sealed class GhostTagLayout : Component
{
    /// <summary>How far above the rider's centre its name tag floats, in world units.</summary>
    public const float TagHeight = 1.9f;

    /// <summary>Room between two stacked tags, as a share of a tag's height.</summary>
    public const float GapShare = 0.12f;

    public List<GhostRider> _ghosts = new();

    [RuntimeOnly] private readonly List<(RectTransform Tag, Vector2 At, float Distance)> _shown = new();
    [RuntimeOnly] private readonly List<Vector2> _placed = new();

    protected override void LateUpdate()
    {
        var camera = Runtime.Rendering.MainCamera;
        var screen = Runtime.Screen;
        if (camera is null || screen.Width <= 0 || screen.Height <= 0) return;
        float playerX = PlayerController.TryGetInstance(out var player) ? player.PlayerTransform.Position.X : 0f;
        _shown.Clear();
        foreach (var ghost in _ghosts)
        {
            if (ghost._tag is not { } tag) continue;
            var point = camera.WorldToScreenPoint(ghost.Transform.Position + new Vector3(0, TagHeight, 0), screen.Width, screen.Height);
            // Behind the camera there is nothing to point at.
            bool visible = point.Z > 0 && !float.IsNaN(point.X);
            if (tag.GameObject.ActiveSelf != visible) tag.GameObject.SetActive(visible);
            if (visible) _shown.Add((tag, new Vector2(point.X, point.Y), MathF.Abs(ghost.Transform.Position.X - playerX)));
        }
        if (_shown.Count == 0) return;
        _shown.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var size = ScreenSize(_shown[0].Tag);
        _placed.Clear();
        foreach (var (tag, at, _) in _shown)
        {
            var spot = size == Vector2.Zero ? at : FreeSpotAbove(at, size);
            _placed.Add(spot);
            tag.Transform.Position = Runtime.UI.ScreenToWorld(spot);
        }
    }

    // Screen y grows downwards: moving a tag up lowers its y.
    private Vector2 FreeSpotAbove(Vector2 at, Vector2 size)
    {
        float step = size.Y * (1f + GapShare);
        for (int tries = 0; tries <= _placed.Count; tries++)
        {
            bool clear = true;
            foreach (var other in _placed)
            {
                if (MathF.Abs(other.X - at.X) >= size.X || MathF.Abs(other.Y - at.Y) >= step) continue;
                at.Y = other.Y - step;
                clear = false;
            }
            if (clear) break;
        }
        return at;
    }

    // A tag's drawn size in pixels, from its laid-out corners; zero before its first layout.
    private static Vector2 ScreenSize(RectTransform tag)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        tag.GetWorldCorners(corners);
        return new Vector2(MathF.Abs(corners[2].X - corners[0].X), MathF.Abs(corners[2].Y - corners[0].Y));
    }
}
