using System.Numerics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The frame's point lights as the shader takes them, and which of them reach a mesh: a light out of
/// range adds exactly nothing to a pixel, so a mesh far from every fire is shaded without the light loop.
/// </summary>
internal sealed class FrameLights
{
    private readonly Vector4[] _positions = new Vector4[DrawList.MaxPointLights];
    private readonly Vector3[] _colors = new Vector3[DrawList.MaxPointLights];

    /// <summary>Bumped whenever the lights are taken again, so shaders know what they sent is stale.</summary>
    public int Generation { get; private set; }
    public int Count { get; private set; }

    /// <summary>Position and range (w) of light <paramref name="index"/>.</summary>
    public Vector4 Position(int index) => _positions[index];
    public Vector3 Color(int index) => _colors[index];

    public void Take(DrawList list)
    {
        int count = list.PointLightCount;
        for (int i = 0; i < count; i++)
        {
            var light = list.PointLight(i);
            _positions[i] = new Vector4(light.Transform.Position, light.Range);
            _colors[i] = RaylibConvert.Rgb(light.Color) * light.Intensity;
        }
        Count = count;
        Generation++;
    }

    /// <summary>One bit for each light (in the frame's order) whose range reaches <paramref name="bounds"/>.</summary>
    public int Reaching(in Bounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < Count; i++)
        {
            var light = _positions[i];
            // A little slack for the interpolated pixel positions at the box's faces.
            float reach = light.W * 1.01f + 0.01f;
            if (bounds.DistanceSquared(new Vector3(light.X, light.Y, light.Z)) <= reach * reach) mask |= 1 << i;
        }
        return mask;
    }
}
