using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Tweens;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Screens;

/// <summary>
/// Makes a button pop in when it appears, then beat like a heart and/or wobble, and shrink away when
/// it is hidden.
/// </summary>
public sealed class ButtonAnimationBehaviour : Component
{
    public enum HeartBeatTypes { HeartBeat1 = 0, HeartBeat2 = 1, None = 2 }
    public enum EaseTypes { Ease1 = 0, Ease2 = 1, None = 2 }
    public enum ShakeTypes { Shake1 = 0, Shake2 = 1, None = 2 }

    public const float PopSeconds = 0.7f;
    public const float BeatScale = 1.1f;

    public HeartBeatTypes _heartBeatType = HeartBeatTypes.HeartBeat2;
    public EaseTypes _easeType = EaseTypes.Ease2;
    public ShakeTypes _shakeType = ShakeTypes.None;

    private Button? _button;
    private Vector3 _rememberedScale;
    private Quaternion _rememberedRotation;
    [RuntimeOnly] private Tween _animationTween;
    [RuntimeOnly] private Tween _wobbleTween;
    [RuntimeOnly] private Action? _startPulse;

    public Button? Button => _button;
    public Tween AnimationTween => _animationTween;
    public Tween WobbleTween => _wobbleTween;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _rememberedScale = Transform.LocalScale;
        _rememberedRotation = Transform.LocalRotation;
        _startPulse = StartPulse;
    }

    protected override void OnEnable()
    {
        // A button shown again gets fresh loops instead of piling new ones on the old.
        _animationTween.Kill();
        _wobbleTween.Kill();

        if (_heartBeatType is HeartBeatTypes.HeartBeat1 or HeartBeatTypes.HeartBeat2)
        {
            Transform.KillTweens(); // a shrink still running from the last hide
            Transform.LocalScale = Vector3.Zero;
            Transform.TweenLocalScale(_rememberedScale, PopSeconds).SetEase(Ease.OutBack).OnComplete(_startPulse);
        }

        float wobbleSeconds = _shakeType == ShakeTypes.Shake1 ? 0.5f : 1f;
        float strength = _shakeType == ShakeTypes.Shake1 ? 5f : 10f;
        if (_shakeType != ShakeTypes.None)
            _wobbleTween = Transform.ShakeLocalRotation(wobbleSeconds, strength, 10, 90f, fadeOut: true).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        // A beat still running would fight the shrink and leave a hidden button half grown.
        _animationTween.Kill();
        _wobbleTween.Kill();
        // A wobble stopped mid-swing would leave its tilt, and the next wobble would swing about that tilt.
        Transform.LocalRotation = _rememberedRotation;
        if (_easeType == EaseTypes.None) return;
        Transform.TweenLocalScale(Vector3.Zero, PopSeconds).SetEase(_easeType == EaseTypes.Ease1 ? Ease.InBack : Ease.OutBack);
    }

    private void StartPulse()
    {
        var beat = Transform.LocalScale * BeatScale;
        var sequence = Runtime.Tweens.Sequence();
        if (_heartBeatType == HeartBeatTypes.HeartBeat1)
        {
            sequence.Append(Transform.TweenLocalScale(beat, 0.2f).SetDelay(0.5f));
        }
        else
        {
            // The rest is part of the loop, not a delay of the sequence, which would only hold before the first beat.
            sequence.AppendInterval(0.5f).Append(Transform.TweenLocalScale(beat, 0.1f).SetLoops(2, LoopType.Yoyo));
        }
        _animationTween = sequence.SetLoops(-1, LoopType.Yoyo);
    }
}
