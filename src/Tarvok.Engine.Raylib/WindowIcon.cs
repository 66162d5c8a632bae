using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>Gives the open window its icon from PNG files, one per size.</summary>
internal static class WindowIcon
{
    /// <summary>Sets the pictures that load; a missing or broken one is logged and left out, never fatal.</summary>
    public static unsafe void Set(IReadOnlyList<string> files, DebugLog log)
    {
        if (files.Count == 0) return;
        var images = new List<Image>(files.Count);
        try
        {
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
            if (images.Count == 0) return;
            var array = images.ToArray();
            fixed (Image* first = array) SetWindowIcons(first, array.Length);
        }
        finally
        {
            foreach (var image in images) UnloadImage(image);
        }
    }
}
