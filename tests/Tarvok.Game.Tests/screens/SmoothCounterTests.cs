/*
 * Drives a SmoothCounterUI and its Text label on a bare headless host, with no game around them.
 * NewCounter builds the pair and runs one frame, then each test sets a number or a target,
 * advances time and reads the label or ShownNumber. The expected ranges follow from the ease in
 * use and from the host's frame time.
 */
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;

namespace Tarvok.Game.Tests.Screens;

public sealed class SmoothCounterTests
{
    /// <summary>
    /// Hundredth-second frames make the advances below whole numbers of frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.01f);

    private (SmoothCounterUI Counter, Text Label) NewCounter(CounterEase? ease = null)
    {
        var go = _host.Runtime.CreateObject("Counter");
        var label = go.AddComponent<Text>();
        var counter = go.AddComponent<SmoothCounterUI>();
        // Without an ease the counter keeps its own default, which the tests below treat as
        // smoothstep. A given ease is set before the first frame, so no frame runs under another
        // rule.
        if (ease is { } e) counter.SetCounterEase(e);
        _host.Step();
        return (counter, label);
    }

    [Fact]
    public void NewCounter_ShowsZero_AndInstantNumber_ShowsAtOnceThenAnimatesFromThere()
    {
        var (counter, label) = NewCounter();
        Assert.Equal("0", label.Value);

        counter.SetNumberInstant(250);
        _host.Step();
        Assert.Equal("250", label.Value);
        _host.Advance(0.5);
        Assert.Equal("250", label.Value);

        counter.SetCounter(300);
        _host.Advance(0.5);
        Assert.InRange(counter.ShownNumber, 270, 280); // smoothstep is at half-way after half the second
        _host.Advance(0.49);
        // At 0.99 s smoothstep gives 0.9997, or 299.99 on the way from 250 to 300. The upper bound
        // of 299 therefore needs the number cut down, as rounding would show 300 too early.
        Assert.InRange(counter.ShownNumber, 251, 299);
        _host.Advance(0.03);
        Assert.Equal("300", label.Value);
        _host.Advance(0.2);
        Assert.Equal("300", label.Value);
    }

    [Fact]
    public void SmoothStep_NewTargetMidway_RestartsFromWhereItLastRested_AndTakesTheFullSecond()
    {
        var (counter, label) = NewCounter();
        counter.SetCounter(100);
        _host.Advance(0.5);
        Assert.InRange(counter.ShownNumber, 40, 60);

        counter.SetCounter(200);
        _host.Step();
        Assert.InRange(counter.ShownNumber, 0, 5); // from 0, where it last came to rest, not from the value on screen
        _host.Advance(0.9);
        // The new count is 0.91 s old here, which gives about 195 of 200. Had the clock kept
        // running from the first target, it would already have arrived.
        Assert.InRange(counter.ShownNumber, 150, 199);
        _host.Advance(0.15);
        Assert.Equal("200", label.Value);
    }

    [Theory]
    [InlineData(CounterEase.SmoothStep, 100, 40, 40)]
    [InlineData(CounterEase.Default, 100, 40, 100)]
    [InlineData(CounterEase.ManuelStep, 100, 40, 100)]
    [InlineData(CounterEase.Default, 0, 30, 30)]
    public void Eases_CountTowardsTheTarget_OnlySmoothStepCountsDown(CounterEase ease, int from, int to, int expected)
    {
        var (counter, _) = NewCounter(ease);
        // Starting above the target shows the difference: 100 to 40 arrives under SmoothStep,
        // while the other two eases stay at 100.
        counter.SetNumberInstant(from);
        _host.Step();
        counter.SetCounter(to);
        _host.Advance(3);
        Assert.Equal(expected, counter.ShownNumber);
    }

    [Fact]
    public void ManuelStep_SpeedsUpWhileCounting()
    {
        var (counter, _) = NewCounter(CounterEase.ManuelStep);
        // Far enough away that the target cannot cut the count short within the two seconds
        // measured.
        counter.SetCounter(100000);
        _host.Advance(1);
        int firstSecond = counter.ShownNumber;
        _host.Advance(1);
        int secondSecond = counter.ShownNumber - firstSecond;
        Assert.True(firstSecond > 20, $"starts at 20 a second and grows, counted {firstSecond}");
        Assert.True(secondSecond > firstSecond, $"{secondSecond} in the second second vs {firstSecond} in the first");
        // Two seconds hold about 18 such steps, so 20 + 18 × 2 gives about 56.
        Assert.InRange(counter.increaseAmount, 50f, 60f); // 2 more about every 0.11 s (a period plus the frame that adds)
    }

    [Fact]
    public void SetCounterEase_LoadsTheRuleSettings_AndLabelShowsPlainDigits()
    {
        var (counter, label) = NewCounter(CounterEase.Default);
        Assert.Equal(30f, counter.increaseAmount);
        counter.SetCounterEase(CounterEase.ManuelStep);
        // Choosing an ease overwrites these public fields, so custom values have to be set after
        // it.
        Assert.Equal((20f, 0.1f, 2f), (counter.increaseAmount, counter.secondsToIncreaseIn, counter.valueToIncreaseBy));
        counter.SetNumberInstant(12500);
        _host.Step();
        Assert.Equal("12500", label.Value);
    }
}
