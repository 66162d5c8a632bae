using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>Paints the sky in the level's background colour while the level is the one shown.</summary>
public sealed class LevelBackgroundBehaviour : Component
{
    public Color _backgroundColor = Color.White;

    protected override void OnEnable()
    {
        var camera = Runtime.Rendering.MainCamera;
        if (camera is null) return;
        // The colour is the sky's top; it pales towards the horizon.
        camera.SetSkyGradient(_backgroundColor, Color.Lerp(_backgroundColor, Color.White, 0.75f));
    }
}
