using SkiaSharp;
using Svg.Skia;

// Rasterises the 4:3 flags of the flag-icons package into the PNG pictures the game ships:
//   npm pack flag-icons@7.5.0 && tar xzf flag-icons-7.5.0.tgz
//   dotnet run --project tools/Tarvok.FlagPictures -- package src/Tarvok.Game/content/flags
// Every two-letter code becomes countries/<code>.png; unknown.png comes from this tool's own unknown.svg.
const int Width = 96, Height = 72;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Tarvok.FlagPictures <flag-icons package folder> <output folder>");
    return 2;
}
var source = Path.Combine(args[0], "flags", "4x3");
var output = args[1];
Directory.CreateDirectory(Path.Combine(output, "countries"));
int written = 0;
foreach (var svgPath in Directory.EnumerateFiles(source, "*.svg").Order(StringComparer.Ordinal))
{
    var code = Path.GetFileNameWithoutExtension(svgPath);
    // "xx" is the package's own placeholder, not a country.
    if (code.Length != 2 || !code.All(char.IsAsciiLetterLower) || code == "xx") continue;
    Rasterise(svgPath, Path.Combine(output, "countries", code + ".png"));
    written++;
}
Rasterise(Path.Combine(AppContext.BaseDirectory, "unknown.svg"), Path.Combine(output, "unknown.png"));
Console.WriteLine($"{written} flags and the unknown flag written to {output}");
return 0;

static void Rasterise(string svgPath, string target)
{
    using var svg = new SKSvg();
    var picture = svg.Load(svgPath) ?? throw new InvalidDataException($"'{svgPath}' is not a readable SVG.");
    var bounds = picture.CullRect;
    using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(Width / bounds.Width, Height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
    }
    using var image = SKImage.FromBitmap(bitmap);
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    using var file = File.Create(target);
    png.SaveTo(file);
}
