using Tarvok.Engine.Tweens;

namespace Tarvok.Engine.Tests.Tweens;

/// <summary>A headless runtime at 100 frames a second, so tween times land on whole frames.</summary>
internal sealed class TweenFixture
{
    public TweenFixture(int seed = 7) =>
        Host = new HeadlessHost(new RuntimeOptions { RethrowComponentErrors = true, Seed = seed, DataDirectory = Path.GetTempPath() }, frameTime: 0.01f);

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public TweenSystem Tweens => Runtime.Tweens;

    /// <summary>A linear float tween over a field of <see cref="Box"/>.</summary>
    public Tween Linear(Box box, float to, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, to, duration).SetEase(Ease.Linear);

    /// <summary>Whole frames for <paramref name="seconds"/> (the float frame time is a hair under 0.01 s).</summary>
    public void Seconds(double seconds) => Host.Step((int)Math.Round(seconds / 0.01));

    public sealed class Box
    {
        public float Value;
        public Box(float value = 0) => Value = value;
    }
}
