using System.Numerics;
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>Moves the chevrons of a wind column up through it and round again, so the push reads before it is felt.</summary>
public sealed class RisingChevronsBehaviour : Component
{
    public Transform[] _chevrons = [];
    public float _height = 6f;
    public float _speed = 1.6f;

    protected override void Update()
    {
        float step = Runtime.Time.DeltaTime * _speed;
        foreach (var chevron in _chevrons)
        {
            var p = chevron.LocalPosition;
            float y = p.Y + step;
            if (y > _height - 0.3f) y -= _height - 0.6f;
            chevron.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }
}
