using System.Diagnostics;
using Tarvok.Desktop;
using static Raylib_cs.Raylib;

namespace Tarvok.RenderBench;

/// <summary>
/// The floor a frame can reach on this machine: an empty raylib window of the given size, cleared and
/// shown as fast as it goes. Its p50 is what the game's own frame time is measured against.
/// </summary>
public static class EmptyWindowFloor
{
    public static int Run(int width, int height, int frames, double? seconds, TextWriter stdout)
    {
        var stats = new FrameStats(frames);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(width, height, "Tarvok floor");
        SetTargetFPS(0);
        long loopStart = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < frames; frame++)
        {
            if (seconds is { } s && Stopwatch.GetElapsedTime(loopStart).TotalSeconds >= s) break;
            long start = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.SkyBlue);
            EndDrawing();
            stats.Record(start, Stopwatch.GetTimestamp(), 0);
        }
        CloseWindow();
        stdout.WriteLine(stats.ToJson());
        return 0;
    }
}
