namespace Tarvok.Engine;

/// <summary>
/// Clocks of the frame loop. Game time advances by the scaled frame time and stands still while
/// paused; real time always advances. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    private float _frameDelta;

    public const float DefaultFixedDeltaTime = 0.02f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest frame time game logic ever sees; a stall does not become one huge step.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Physics steps allowed per frame before the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale { get; set; } = 1f;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }
    public float FixedTime => (float)FixedTimeAsDouble;
    public double FixedTimeAsDouble { get; private set; }
    public float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;
    public double RealtimeSinceStartupAsDouble { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>How far the frame is between the last physics step and the next, 0…1, for drawing.</summary>
    public float FixedStepAlpha { get; private set; }

    internal double Accumulator;

    internal void BeginFrame(float unscaledDelta, bool paused)
    {
        unscaledDelta = Math.Max(0f, unscaledDelta);
        UnscaledDeltaTime = unscaledDelta;
        RealtimeSinceStartupAsDouble += unscaledDelta;
        _frameDelta = paused ? 0f : Math.Min(unscaledDelta, MaximumDeltaTime) * Math.Max(0f, TimeScale);
        TimeAsDouble += _frameDelta;
        Accumulator += _frameDelta;
    }

    internal bool TryBeginFixedStep(int stepsDone)
    {
        if (Accumulator + 1e-9 < FixedDeltaTime) return false;
        if (stepsDone >= MaxFixedStepsPerFrame)
        {
            Accumulator = Math.Min(Accumulator, FixedDeltaTime);
            return false;
        }
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        Accumulator = Math.Max(0, Accumulator - FixedDeltaTime);
        FixedTimeAsDouble += FixedDeltaTime;
    }

    internal void EndFrame()
    {
        FixedStepAlpha = FixedDeltaTime > 0 ? (float)Math.Clamp(Accumulator / FixedDeltaTime, 0, 1) : 0;
        FrameCount++;
    }
}
