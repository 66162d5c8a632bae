using System.Diagnostics;
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Storage;
using Tarvok.Game.Reflight;

namespace Tarvok.Game.Tests.Reflight;

/// <summary>
/// A flight does not depend on what else the process did before it: runs whose end meets two things in
/// one step fly to the same end after garbage held or collected, after many bodies came and went in
/// another runtime, and in processes of their own.
/// </summary>
public sealed class FlightHistoryTests
{
    // Uneven hands (level, seed of RhythmHand) on levels whose ends can meet two things in one step (level 21's
    // ground under a slab, the swung hammers of 11, 27 and 28), each recorded at one step a frame and at 30 fps.
    private static readonly (int Level, int Seed)[] Hands = [(21, 2101), (21, 2102), (11, 1101), (27, 2701), (28, 2802)];

    private static readonly (string Name, Func<object?> Before)[] Histories =
    [
        ("100 KB held", () => new byte[100_000]),
        ("garbage of several sizes held", HoldGarbage),
        ("garbage collected", () => { HoldGarbage(); Collect(); return null; }),
        ("bodies made and dropped in another runtime", () => { BodiesInAnotherRuntime(); Collect(); return null; }),
        ("another level built and dropped", () => { using (var game = new ReflightGame(3)) for (int i = 0; i < 10; i++) game.Step(); return HoldGarbage(); }),
    ];

    [Fact]
    public void RunsEndingOnContactsThatBeginTogether_FlyTheSameWhateverCameBefore()
    {
        var runs = Hands.SelectMany(h => (float[])[0.02f, 1f / 30f], (h, frame) => (h.Level, Run: RecordedRuns.Rhythm(h.Level, h.Seed, () => frame))).ToArray();
        var differences = new List<string>();
        foreach (var (level, run) in runs)
        {
            var recorded = ReflightLine.Of(run);
            foreach (var (name, before) in Histories)
            {
                var held = before();
                var line = ReflightLine.Of(RecordedRuns.FlyAgain(run, level));
                GC.KeepAlive(held);
                if (line != recorded) differences.Add($"level {level} after {name}: {line}, recorded {recorded}");
            }
            var apart = FlyInAnotherProcess(run, level);
            if (apart != recorded) differences.Add($"level {level} in another process: {apart}, recorded {recorded}");
        }
        Assert.Empty(differences);
    }

    // Objects from a few bytes to the large-object heap, kept until the flight is over.
    private static object HoldGarbage()
    {
        var held = new List<object>();
        int[] sizes = [24, 200, 4_000, 100_000, 1_000_000];
        for (int i = 0; i < 400; i++) held.Add(new byte[sizes[i % sizes.Length] + i]);
        for (int i = 0; i < 2_000; i++) held.Add(new Vector3[i % 50 + 1]);
        return held;
    }

    private static void Collect()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    // Boxes falling onto a floor and resting on it, stepped for a while and left to the collector.
    private static void BodiesInAnotherRuntime()
    {
        var host = new HeadlessHost(frameTime: GameTime.DefaultFixedDeltaTime);
        var floor = host.Runtime.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(200, 1, 200));
        for (int i = 0; i < 600; i++)
        {
            var box = host.Runtime.CreateObject($"Box {i}");
            box.Transform.Position = new Vector3(i % 30 * 1.5f - 22, 0.6f + i / 30 * 1.1f, i % 7 * 0.3f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        host.Step(30);
    }

    private static string FlyInAnotherProcess(ReflightResult run, int level)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "tarvok-reflight.dll"), "--level", $"{level}"]) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        process.StandardInput.Write(RecordJson.ToJson(run.Record));
        process.StandardInput.Close();
        string line = process.StandardOutput.ReadToEnd().Trim();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the other process ends");
        Assert.True(process.ExitCode == 0, errors);
        return line;
    }
}
