/*
 * Looks up the camera's effect once in Awake, then lets game state changes start and stop it.
 */
using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>Plays the celebration held by the main camera's first child when a level is finished.</summary>
public sealed class FinishBehaviour : Component
{
    private ParticleEffect? _levelFinishedParticle;

    public ParticleEffect? LevelFinishedParticle => _levelFinishedParticle;

    protected override void Awake()
    {
        var camera = SceneCamera.Find(Runtime);
        if (camera is not null && camera.Transform.ChildCount > 0)
            _levelFinishedParticle = camera.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>();
        if (_levelFinishedParticle is null)
            Runtime.Log.Warning("FinishBehaviour: the main camera's first child holds no particle effect; no celebration.");
        // Clears particles already in view, so the celebration does not show before a finish.
        _levelFinishedParticle?.Stop(withChildren: true, clear: true);
        GameController.StateChanged += OnStateChanged;
    }

    /// <summary>
    /// The event belongs to the type, not an instance, so without this it would keep calling a
    /// destroyed component.
    /// </summary>
    protected override void OnDestroy() => GameController.StateChanged -= OnStateChanged;

    private void OnStateChanged(GameState state)
    {
        // Idle and Dead leave the effect as it is; the next Playing clears what a finish left
        // behind.
        switch (state)
        {
            case GameState.Playing: _levelFinishedParticle?.Stop(withChildren: true, clear: true); break;
            case GameState.Finish: _levelFinishedParticle?.Play(withChildren: true); break;
        }
    }
}
