using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game;

/// <summary>The charge bar that floats beside the player: visible while playing, faded out after the run.</summary>
public sealed class ExtinguisherUI : Component
{
    public const float FadeSeconds = 0.5f;

    public Image _extinguisherBackgroundBar = null!;
    public Image _extinguisherFillBar = null!;
    public Vector3 _offset;

    protected override void Awake()
    {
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
        Fade(_extinguisherBackgroundBar, endAlphaValue);
        Fade(_extinguisherFillBar, endAlphaValue);
    }

    private void Fade(Image image, float alpha)
    {
        Runtime.Tweens.Kill(image);
        Runtime.Tweens.To(() => image.Color.A, a => image.Color = image.Color with { A = a }, alpha, FadeSeconds).SetTarget(image);
    }

    protected override void LateUpdate()
    {
        var player = PlayerController.Instance;
        Transform.Position = player.PlayerTransform.Position + _offset;
        _extinguisherFillBar.FillAmount = player.FillAmount;
    }
}
