using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

internal static class ScreenCapture
{
    /// <summary>Writes what has been drawn this frame as a PNG; call before the frame is shown.</summary>
    public static bool WritePng(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
