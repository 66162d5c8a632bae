namespace Tarvok.Engine;

/// <summary>
/// Runs the frame loop without a window at a fixed frame time, so tests and tools can play a whole
/// run deterministically in milliseconds. Its runtime is current on the calling thread in every frame and
/// while a <see cref="StepUntil"/> condition is checked; a test or tool that touches the game between
/// frames makes it current around that work itself (<see cref="Runtime.MakeCurrent"/>).
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(RuntimeOptions? options = null, float frameTime = 1f / 60f)
    {
        if (frameTime <= 0) throw new ArgumentOutOfRangeException(nameof(frameTime), "Frame time must be positive.");
        Runtime = new Runtime(options ?? new RuntimeOptions { RethrowComponentErrors = true });
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    /// <summary>Runs as many frames as fit in <paramref name="seconds"/> (at least one for any positive time).</summary>
    public void Advance(double seconds)
    {
        if (seconds <= 0) return;
        // A float frame time is rarely exact (0.01f is a hair above 0.01): allow a thousandth of a frame.
        Step((int)Math.Ceiling(seconds / FrameTime - 1e-3));
    }

    /// <summary>Steps until the condition holds; false if <paramref name="maxSeconds"/> pass first.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        using var current = Runtime.MakeCurrent();
        int limit = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
