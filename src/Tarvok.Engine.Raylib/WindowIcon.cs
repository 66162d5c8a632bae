using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>Gives the open window its icon from PNG files, one per size.</summary>
internal static class WindowIcon
{
    /// <summary>
    /// Reads the pictures on a worker (no window needed, so it runs while the window opens); a missing or
    /// broken one is logged and left out, never fatal. Hand the result to <see cref="Set"/>.
    /// </summary>
    public static Task<Image[]> StartLoading(IReadOnlyList<string> files, DebugLog log) => files.Count == 0
        ? Task.FromResult(Array.Empty<Image>())
        : Task.Run(() => Load(files, log));

    /// <summary>Sets the pictures <see cref="StartLoading"/> read on the open window, then frees them.</summary>
    public static unsafe void Set(Task<Image[]> loading)
    {
        var images = loading.GetAwaiter().GetResult();
        if (images.Length == 0) return;
        try
        {
            fixed (Image* first = images) SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var image in images) UnloadImage(image);
        }
    }

    private static Image[] Load(IReadOnlyList<string> files, DebugLog log)
    {
        var images = new List<Image>(files.Count);
        foreach (var file in files)
        {
            var image = File.Exists(file) ? LoadImage(file) : default;
            if (!IsImageValid(image))
            {
                log.Warning($"Window icon: '{file}' could not be read; left out.");
                continue;
            }
            // The window system takes 8-bit RGBA pixels only.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        return images.ToArray();
    }
}
