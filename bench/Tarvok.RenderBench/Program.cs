using Tarvok.Desktop;
using Tarvok.RenderBench;
using Tarvok.RenderBench.Demo;

// The renderer's own load, independent of the game's content: the same flags as tarvok.
// --floor instead opens an empty window (--window WxH, --frames N or --seconds S) to measure against.
if (args.Length > 0 && args[0] == "--floor")
{
    var options = OptionsParser.Parse(args[1..]);
    var size = options.WindowSize;
    int frames = options.Frames ?? (options.Seconds is { } s ? (int)Math.Ceiling(s * 20000) : DesktopOptions.DefaultBenchmarkFrames);
    return EmptyWindowFloor.Run(size?.Width ?? 540, size?.Height ?? 960, frames, options.Seconds, Console.Out);
}
return Launcher.Run(args, Console.Out, Console.Error, DemoScene.Target);
