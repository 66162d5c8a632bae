using System.Diagnostics;

namespace Tarvok.Engine.Raylib;

/// <summary>Finds a TrueType font file on the system through fontconfig.</summary>
public static class SystemFontLocator
{
    /// <summary>
    /// The file fontconfig picks for <paramref name="pattern"/>, or null when fontconfig is missing,
    /// fails, or names something that is not a readable .ttf/.otf file.
    /// </summary>
    public static string? Find(string pattern = "sans-serif", int timeoutMs = 3000)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pattern);
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(timeoutMs))
            {
                process.Kill();
                return null;
            }
            var path = output.Result.Trim();
            return IsFontFile(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsFontFile(string path)
    {
        if (path.Length == 0 || !Path.IsPathFullyQualified(path)) return false;
        var extension = Path.GetExtension(path);
        if (!extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !extension.Equals(".otf", StringComparison.OrdinalIgnoreCase)) return false;
        return File.Exists(path);
    }
}
