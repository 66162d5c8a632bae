using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>
/// The warning over a fire that catches again: hidden while it burns; once it is out, a bar fills
/// from the left as the fire gets ready to flare up, so the player sees how long the way is clear.
/// </summary>
public sealed class RelightGaugeBehaviour : Component
{
    public FireBehaviour _fire = null!;
    public GameObject _gauge = null!;
    public Transform _fill = null!;
    public float _width = 1.2f;

    protected override void LateUpdate()
    {
        bool counting = !_fire.IsBurning;
        if (_gauge.ActiveSelf != counting) _gauge.SetActive(counting);
        if (!counting) return;
        float share = Math.Max(_fire.RelightProgress, 0.001f);
        _fill.LocalScale = new Vector3(_width * share, _fill.LocalScale.Y, _fill.LocalScale.Z);
        _fill.LocalPosition = new Vector3(-_width * 0.5f * (1f - share), _fill.LocalPosition.Y, _fill.LocalPosition.Z);
    }
}
