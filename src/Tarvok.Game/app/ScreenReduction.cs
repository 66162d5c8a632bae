/*
 * Reads the screen's current size and, from a width of 1000 up, requests a full-screen resolution
 * scaled equally in both directions. Narrower screens keep their size.
 */
using System.Globalization;
using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>Wide screens draw at three quarters of their size, which keeps the frame rate up.</summary>
public static class ScreenReduction
{
    public const int WidthThreshold = 1000;
    public const double Factor = 0.75;

    public static void Apply(Runtime runtime)
    {
        var screen = runtime.Screen;
        runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Original Resolution width: {0}, height {1}", screen.Width, screen.Height));
        if (screen.Width < WidthThreshold) return;
        double width = screen.Width * Factor, height = screen.Height * Factor;
        runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "New Resolution width: {0}, height {1}", width, height));
        // The casts drop the fraction: 1125 × 2436 becomes 843.75 × 1827 in the log and 843 × 1827
        // here.
        screen.SetResolution((int)width, (int)height, fullScreen: true);
    }
}
