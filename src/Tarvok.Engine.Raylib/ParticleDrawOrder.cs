using System.Numerics;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Rendering;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// The order effects are drawn in: alpha-blended effects back to front, so nearer smoke covers farther
/// smoke, then additive ones, whose order does not change the sum. Effects with no live particle are
/// left out. Reused frame after frame without allocating.
/// </summary>
internal sealed class ParticleDrawOrder
{
    private ParticleEffect[] _alpha = new ParticleEffect[16];
    private float[] _alphaDepth = new float[16];
    private ParticleEffect[] _additive = new ParticleEffect[16];
    private int _alphaCount, _additiveCount;

    public ReadOnlySpan<ParticleEffect> Alpha => new(_alpha, 0, _alphaCount);
    public ReadOnlySpan<ParticleEffect> Additive => new(_additive, 0, _additiveCount);

    public void Sort(ReadOnlySpan<ParticleEffect> effects, DrawList view)
    {
        Clear();
        int alpha = 0, additive = 0;
        for (int i = 0; i < effects.Length; i++)
        {
            var effect = effects[i];
            if (effect.ParticleCount == 0) continue;
            if (effect.Blend == ParticleBlend.Additive)
            {
                Grow(ref _additive, additive);
                _additive[additive++] = effect;
            }
            else
            {
                Grow(ref _alpha, alpha);
                if (_alphaDepth.Length < _alpha.Length) Array.Resize(ref _alphaDepth, _alpha.Length);
                _alpha[alpha] = effect;
                _alphaDepth[alpha] = -Vector3.Dot(effect.Transform.Position - view.CameraPosition, view.CameraForward);
                alpha++;
            }
        }
        Array.Sort(_alphaDepth, _alpha, 0, alpha);
        _alphaCount = alpha;
        _additiveCount = additive;
    }

    /// <summary>Lets go of the effects, so destroyed ones can be collected.</summary>
    public void Clear()
    {
        Array.Clear(_alpha, 0, _alphaCount);
        Array.Clear(_additive, 0, _additiveCount);
        _alphaCount = _additiveCount = 0;
    }

    private static void Grow(ref ParticleEffect[] items, int count)
    {
        if (count >= items.Length) Array.Resize(ref items, items.Length * 2);
    }
}
