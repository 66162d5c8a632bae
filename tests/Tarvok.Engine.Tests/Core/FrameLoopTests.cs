/*
 * Checks the frame loop's clocks and queue: how many fixed steps a stretch of game time yields,
 * what a very long frame or a pause does to game time and real time, and where posted work runs.
 * Most tests choose a frame time, step a headless host and read a StepCounter beside the runtime's
 * Time. The last test is separate and covers the seeded random source.
 */
namespace Tarvok.Engine.Tests.Core;

public class FrameLoopTests
{
    private sealed class StepCounter : Component
    {
        public int Fixed, Frames;
        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Frames++;
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]  // 60 frames of 1/60 s = 1 s = 50 fixed steps
    [InlineData(0.04f, 25, 50)]     // slow frames run two steps each
    [InlineData(0.01f, 100, 50)]    // fast frames run a step every other frame
    public void FixedSteps_FollowGameTime(float frameTime, int frames, int expectedSteps)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var counter = host.Runtime.CreateObject("c").AddComponent<StepCounter>();
        host.Step(frames);
        // One step fewer is allowed because adding up a rounded frame time such as 1/60 can end
        // just short of the last step.
        Assert.InRange(counter.Fixed, expectedSteps - 1, expectedSteps);
        Assert.Equal(frames, counter.Frames);
        Assert.Equal(frames, host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void LongFrame_IsCapped_SoGameTimeAndStepsDoNotExplode()
    {
        var host = new HeadlessHost(frameTime: 5f);
        var counter = host.Runtime.CreateObject("c").AddComponent<StepCounter>();
        host.Step();
        // Game time takes only the capped part of the 5 s frame, while the real-time clock below
        // keeps all of it.
        Assert.Equal(host.Runtime.Time.MaximumDeltaTime, host.Runtime.Time.DeltaTime, 5);
        Assert.True(counter.Fixed <= host.Runtime.Time.MaxFixedStepsPerFrame);
        Assert.Equal(5f, host.Runtime.Time.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void Paused_GameTimeStandsStill_RealTimeRuns()
    {
        var host = new HeadlessHost();
        var counter = host.Runtime.CreateObject("c").AddComponent<StepCounter>();
        // Null means no notice yet, so a missing event can't pass for a false one.
        bool? notified = null;
        host.Runtime.Application.PauseChanged += p => notified = p;
        host.Runtime.Application.SetPaused(true);
        host.Advance(1);
        Assert.True(notified);
        Assert.Equal(0f, host.Runtime.Time.Time);
        Assert.Equal(0, counter.Fixed);
        Assert.Equal(1f, host.Runtime.Time.RealtimeSinceStartup, 2);

        host.Runtime.Application.SetPaused(false);
        host.Advance(1);
        Assert.False(notified);
        // Two seconds have passed in real time, but only the one after the pause counts, with no
        // catching up.
        Assert.Equal(1f, host.Runtime.Time.Time, 2);
    }

    [Fact]
    public void MainThreadQueue_RunsWorkPostedFromOtherThreads_OnTheFrameLoop()
    {
        var host = new HeadlessHost();
        // -1 is no real thread id and marks work that hasn't run.
        int loopThread = Environment.CurrentManagedThreadId, ranOn = -1;
        var poster = new Thread(() => host.Runtime.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // After the join the work is certainly queued, so finding -1 next proves that it waits for
        // a frame and isn't just late.
        poster.Join();
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(loopThread, ranOn);
    }

    [Fact]
    public void SeededRandom_Repeats()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (int i = 0; i < 10; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(3, a.Range(3, 3));
    }
}
