using Tarvok.Engine;
using Tarvok.Engine.Audio;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Services;

namespace Tarvok.Game.Play;

/// <summary>
/// The sounds that tell a run's events apart: a fire put out, a landing that refills an emptied charge,
/// the finish and a crash, each its own.
/// </summary>
public sealed class RunSoundsBehaviour : Component
{
    /// <summary>A landing refills audibly only when it gives back at least this share of the charge.</summary>
    public const float RefillHeardBelow = 0.85f;

    public AudioClip _fireOut = null!;
    public AudioClip _refill = null!;
    public AudioClip _finish = null!;
    public AudioClip _crash = null!;

    private AudioController _audio = null!;

    protected override void Awake()
    {
        _audio = ControllerManager.Instance.AudioController;
        FireBehaviour.FireExtinguished += OnFireExtinguished;
        PlayerController.RefillStarted += OnRefillStarted;
        GameController.StateChanged += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        FireBehaviour.FireExtinguished -= OnFireExtinguished;
        PlayerController.RefillStarted -= OnRefillStarted;
        GameController.StateChanged -= OnStateChanged;
    }

    private static bool Playing => GameController.Instance?.GameState == GameState.Playing;

    private void OnFireExtinguished()
    {
        if (Playing) _audio.PlayOneShot(_fireOut);
    }

    private void OnRefillStarted()
    {
        if (PlayerController.Instance.FillAmount < RefillHeardBelow) _audio.PlayOneShot(_refill);
    }

    private void OnStateChanged(GameState state)
    {
        if (state == GameState.Finish) _audio.PlayOneShot(_finish);
        else if (state == GameState.Dead) _audio.PlayOneShot(_crash);
    }
}
