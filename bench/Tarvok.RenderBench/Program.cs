using Tarvok.Desktop;
using Tarvok.RenderBench.Demo;

// The renderer's own load, independent of the game's content: the same flags as tarvok.
return Launcher.Run(args, Console.Out, Console.Error, DemoScene.Target);
