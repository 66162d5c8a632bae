using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Tweens;
using Tarvok.Engine.UI;

namespace Tarvok.Game.App;

/// <summary>
/// The starter scene's loading screen: the splash picture covering the screen and a bar that creeps
/// towards full while the app starts, without ever reaching it by itself.
/// </summary>
public sealed class LoadingUI : Component
{
    public const float BarWidth = 960f;
    public const float BarHeight = 57.375f;

    // Every label the bar can show, made once so the animation allocates nothing per frame.
    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    /// <summary>The screen-sized interface rectangle.</summary>
    public RectTransform Canvas = null!;
    public RectTransform SplashImage = null!;
    public RectTransform LoadingBar = null!;
    public Text LoadingText = null!;

    private Sequence _sequence;

    /// <summary>The fill the bar shows, 0…1.</summary>
    public float Fill { get; private set; }

    protected override void Start()
    {
        FitSplash();
        ShowFill(0f);
        var tweens = Runtime.Tweens;
        _sequence = tweens.Sequence()
            .Append(tweens.FromTo(0f, 0.9f, 2f, ShowFill))
            .Append(tweens.FromTo(0.9f, 0.95f, 2f, ShowFill))
            .Append(tweens.FromTo(0.95f, 0.99f, 4f, ShowFill))
            .SetTarget(this);
    }

    /// <summary>Stops the bar animation and shows it full.</summary>
    public void LoadingCompleted()
    {
        _sequence.Kill(complete: false);
        ShowFill(1f);
    }

    /// <summary>The bar is <see cref="BarWidth"/> wide when full; the label rounds halves to even (12.5 → 12%).</summary>
    public void ShowFill(float fill)
    {
        Fill = Math.Clamp(fill, 0f, 1f);
        LoadingBar.SizeDelta = new Vector2(Fill * BarWidth, BarHeight);
        LoadingText.Value = PercentTexts[(int)Math.Round(Fill * 100.0, MidpointRounding.ToEven)];
    }

    /// <summary>Scales the splash to cover the canvas, keeping its authored aspect.</summary>
    private void FitSplash()
    {
        var canvas = Canvas.Size;
        var authored = SplashImage.SizeDelta;
        if (canvas.Y <= 0f || authored.X <= 0f || authored.Y <= 0f) return;
        float canvasAspect = canvas.X / canvas.Y, splashAspect = authored.X / authored.Y;
        SplashImage.SizeDelta = canvasAspect < splashAspect
            ? new Vector2(splashAspect * canvas.Y, canvas.Y)
            : new Vector2(canvas.X, canvas.X / splashAspect);
    }
}
