using System.Numerics;

namespace Tarvok.GameIcon;

/// <summary>One shape of the icon: where it is, its colour at a point, and the dark rim drawn round it.</summary>
public sealed record IconLayer(Func<Vector2, float> Distance, Func<Vector2, Vector3> Fill, float Outline = 0f);
