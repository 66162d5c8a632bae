/*
 * Checks when coroutines start, wait, resume and end on the frame loop. The small iterators write
 * to a list at each point they reach, and the tests compare that list after stepping the host, so
 * both the order and the frame of a resume become visible. Routines belong to an Owner component,
 * whose disabling or destruction ends them. The test framework makes a new instance for each test,
 * so the host and its clock start fresh.
 */
using System.Collections;

namespace Tarvok.Engine.Tests.Core;

public class CoroutineTests
{
    private readonly HeadlessHost _host = new();
    private Runtime Rt => _host.Runtime;

    /// <summary>
    /// An empty component, there only to own routines.
    /// </summary>
    private sealed class Owner : Component;

    private static IEnumerator Record(List<string> log, Runtime rt, float seconds)
    {
        log.Add("begin");
        yield return new WaitForSeconds(seconds);
        log.Add($"after {rt.Time.Time:F2}");
    }

    [Fact]
    public void FirstPart_RunsAtOnce_ThenResumesAfterTheWaitInGameTime()
    {
        var owner = Rt.CreateObject("o").AddComponent<Owner>();
        var log = new List<string>();
        var handle = owner.StartCoroutine(Record(log, Rt, 1f));
        // The body has run to its first yield before StartCoroutine returned, with no frame
        // stepped.
        Assert.Equal(new[] { "begin" }, log);

        // 0.98 s falls short of the 1 s wait, and the further 0.03 s carries it past.
        _host.Advance(0.98);
        Assert.Single(log);
        _host.Advance(0.03);
        Assert.Equal("after 1.00", log[1]);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void Wait_DoesNotAdvanceWhilePaused()
    {
        var owner = Rt.CreateObject("o").AddComponent<Owner>();
        var log = new List<string>();
        owner.StartCoroutine(Record(log, Rt, 0.5f));
        Rt.Application.SetPaused(true);
        // Four times the wait passes in real time, yet the routine must not resume.
        _host.Advance(2);
        Assert.Single(log);
        Rt.Application.SetPaused(false);
        // The full 0.5 s still has to pass in game time after the pause.
        _host.Advance(0.51);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Has no end of its own, so the owner or the handle must stop it.
    /// </summary>
    private static IEnumerator Frames(List<int> seen, Runtime rt)
    {
        while (true)
        {
            seen.Add(rt.Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void NullWait_ResumesEveryFrame_AndDisablingTheOwnerStopsIt()
    {
        var owner = Rt.CreateObject("o").AddComponent<Owner>();
        var seen = new List<int>();
        var handle = owner.StartCoroutine(Frames(seen, Rt));
        _host.Step(3);
        // The first 0 is written by the start itself, the second by the resume in frame 0; the
        // count goes up only after a frame's routines have run.
        Assert.Equal(new[] { 0, 0, 1, 2 }, seen);

        owner.Enabled = false;
        _host.Step(3);
        Assert.Equal(4, seen.Count);
        // Disabling ends the routine for good and doesn't merely suspend it.
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void DestroyingTheOwner_StopsItsSteps_AndStopByHandleWorks()
    {
        var owner = Rt.CreateObject("o").AddComponent<Owner>();
        var a = new List<int>();
        var b = new List<int>();
        var ha = owner.StartCoroutine(Frames(a, Rt));
        var other = Rt.CreateObject("p").AddComponent<Owner>();
        var hb = other.StartCoroutine(Frames(b, Rt));
        // Stopping by handle works at once, so only the entry from the start remains in the list.
        owner.StopCoroutine(ha);
        Rt.Destroy(other.GameObject);
        _host.Step(3);
        Assert.Single(a);
        Assert.Equal(2, b.Count); // its frame-0 resume ran before destruction at the end of that frame
        Assert.True(hb.IsDone);
    }

    /// <summary>
    /// Yielding another iterator runs it as a nested routine, and this one goes on only after it
    /// has ended.
    /// </summary>
    private static IEnumerator Outer(List<string> log, Func<bool> gate)
    {
        log.Add("outer");
        yield return Inner(log);
        yield return new WaitUntil(gate);
        log.Add("done");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add("inner end");
    }

    [Fact]
    public void NestedRoutinesAndConditions_RunInOrder()
    {
        var owner = Rt.CreateObject("o").AddComponent<Owner>();
        var log = new List<string>();
        bool open = false;
        var handle = owner.StartCoroutine(Outer(log, () => open));
        // The nested routine begins within the same call, without waiting for a frame.
        Assert.Equal(new[] { "outer", "inner" }, log);
        // Five frames finish the inner part, but the closed gate holds back "done".
        _host.Step(5);
        Assert.Equal(new[] { "outer", "inner", "inner end" }, log);
        open = true;
        _host.Step();
        Assert.Equal("done", log[^1]);

        // The awaited routine has already finished, so waiting on it must not hang.
        var waiter = owner.StartCoroutine(WaitFor(handle, log));
        _host.Step();
        Assert.Equal("waited", log[^1]);
        Assert.True(waiter.IsDone);
    }

    private static IEnumerator WaitFor(Coroutine other, List<string> log)
    {
        yield return other;
        log.Add("waited");
    }

    [Fact]
    public void StartingOnAnInactiveObject_IsRefusedWithAWarning()
    {
        var go = Rt.CreateObject("o");
        var owner = go.AddComponent<Owner>();
        go.SetActive(false);
        var warnings = new List<string>();
        Rt.Log.AddSink((l, s) => { if (l == LogLevel.Warning) warnings.Add(s); });
        var log = new List<string>();
        var handle = owner.StartCoroutine(Record(log, Rt, 1));
        // A refused start still returns a handle, already done, so a caller that waits on it isn't
        // stuck. The empty log shows that the body was not entered.
        Assert.True(handle.IsDone);
        Assert.Empty(log);
        Assert.Single(warnings);
    }
}
