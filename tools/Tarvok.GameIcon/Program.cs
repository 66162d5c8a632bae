using Tarvok.GameIcon;

// Draws the game's icon and writes every file the releases need into one folder:
//   dotnet run -c Release --project tools/Tarvok.GameIcon -- src/Tarvok.Desktop/icon
// tarvok-<size>.png for the window and the Linux desktop entry, tarvok.ico for the Windows
// executable, tarvok.icns for the macOS app bundle.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tarvok.GameIcon <output folder>");
    return 2;
}
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
var output = args[0];
Directory.CreateDirectory(output);

var pngs = new Dictionary<int, byte[]>();
foreach (int size in IconSizes.All)
{
    var path = Path.Join(output, $"tarvok-{size}.png");
    PngExport.Write(IconRaster.Render(size), size, path);
    pngs[size] = File.ReadAllBytes(path);
}
File.WriteAllBytes(Path.Join(output, "tarvok.ico"), IcoWriter.Write([.. IconSizes.Ico.Select(s => (s, pngs[s]))]));
File.WriteAllBytes(Path.Join(output, "tarvok.icns"), IcnsWriter.Write(pngs));
Console.WriteLine($"{pngs.Count} pictures, tarvok.ico and tarvok.icns written to {output}");
return 0;
