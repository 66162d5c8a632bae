using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Audio;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>
/// The charge bar that stands beside the player: visible while playing, faded out after the run. The
/// fill turns from green through yellow to red as the charge runs down and pulses once it is low; when
/// it runs dry under a held press the bar shakes and a sputter plays, so the fall that follows is no surprise.
/// </summary>
public sealed class ExtinguisherUI : Component
{
    public const float FadeSeconds = 0.5f;

    /// <summary>Below this charge the bar pulses.</summary>
    public const float LowCharge = 0.3f;

    public const float PulsesPerSecond = 3f;
    public const float PulseScale = 0.14f;
    public const float ShakeSeconds = 0.3f;
    public const float ShakeDistance = 0.12f;

    public static readonly Color FullColor = Color.FromHex("#45D16A");
    public static readonly Color HalfColor = Color.FromHex("#F5C431");
    public static readonly Color EmptyColor = Color.FromHex("#F0483A");

    public Image _extinguisherBackgroundBar = null!;
    public Image _extinguisherFillBar = null!;
    public Vector3 _offset;

    /// <summary>Played when the charge runs out while the press is held.</summary>
    public AudioClip? _dryClip;

    private float _pulseClock;
    private float _shakeLeft;
    private float _lastFill = 1f;
    // The fades' reads and writes of the bars' alpha, made once: a run's start and end allocate nothing.
    private Func<float> _backgroundAlpha = null!, _fillAlpha = null!;
    private Action<float> _setBackgroundAlpha = null!, _setFillAlpha = null!;

    /// <summary>Whether the bar is pulsing for a low charge.</summary>
    public bool IsWarning { get; private set; }

    /// <summary>Whether the bar is shaking for a charge that ran dry mid-press.</summary>
    public bool IsShaking => _shakeLeft > 0f;

    protected override void Awake()
    {
        _backgroundAlpha = () => _extinguisherBackgroundBar.Color.A;
        _setBackgroundAlpha = a => _extinguisherBackgroundBar.Color = _extinguisherBackgroundBar.Color with { A = a };
        _fillAlpha = () => _extinguisherFillBar.Color.A;
        _setFillAlpha = a => _extinguisherFillBar.Color = _extinguisherFillBar.Color with { A = a };
        GameController.StateChanged += OnStateChanged;
        SetAlphaOfFillBar(1f);
    }

    protected override void OnDestroy() => GameController.StateChanged -= OnStateChanged;

    private void OnStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Playing: SetAlphaOfFillBar(1f); break;
            case GameState.Dead or GameState.Finish: SetAlphaOfFillBar(0f); break;
        }
    }

    public void SetAlphaOfFillBar(float endAlphaValue)
    {
        Fade(_extinguisherBackgroundBar, _backgroundAlpha, _setBackgroundAlpha, endAlphaValue);
        Fade(_extinguisherFillBar, _fillAlpha, _setFillAlpha, endAlphaValue);
    }

    private void Fade(Image image, Func<float> alpha, Action<float> setAlpha, float endAlpha)
    {
        Runtime.Tweens.Kill(image);
        Runtime.Tweens.To(alpha, setAlpha, endAlpha, FadeSeconds).SetTarget(image);
    }

    /// <summary>The fill colour for a charge: green when full, yellow at half, red when empty.</summary>
    public static Color ChargeColor(float charge)
    {
        charge = Math.Clamp(charge, 0f, 1f);
        return charge >= 0.5f
            ? Color.Lerp(HalfColor, FullColor, (charge - 0.5f) * 2f)
            : Color.Lerp(EmptyColor, HalfColor, charge * 2f);
    }

    protected override void LateUpdate()
    {
        var player = PlayerController.Instance;
        float fill = player.FillAmount;
        float dt = Runtime.Time.DeltaTime;
        bool playing = GameController.TryGetInstance(out var game) && game.GameState == GameState.Playing;
        if (playing && player.HoldingDown && fill <= 0f && _lastFill > 0f) RunDry();
        _lastFill = fill;

        IsWarning = playing && fill < LowCharge;
        _pulseClock = IsWarning ? _pulseClock + dt : 0f;
        float pulse = IsWarning ? 0.5f - 0.5f * MathF.Cos(_pulseClock * PulsesPerSecond * MathF.Tau) : 0f;

        var colour = ChargeColor(fill);
        if (pulse > 0f) colour = Color.Lerp(colour, Color.White, 0.45f * pulse);
        _extinguisherFillBar.Color = colour.WithAlpha(_extinguisherFillBar.Color.A);
        _extinguisherFillBar.FillAmount = fill;
        Transform.LocalScale = new Vector3(1f + PulseScale * pulse);

        var position = player.PlayerTransform.Position + _offset;
        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
            float strength = ShakeDistance * _shakeLeft / ShakeSeconds;
            var random = Runtime.Random;
            position += new Vector3(random.Range(-strength, strength), random.Range(-strength, strength), 0f);
        }
        Transform.Position = position;
    }

    private void RunDry()
    {
        _shakeLeft = ShakeSeconds;
        if (_dryClip is not null && ControllerManager.TryGetInstance(out var registry)) registry.AudioController.PlayOneShot(_dryClip);
    }
}
