using System.Runtime.InteropServices;

namespace Tarvok.Server.Hosting;

/// <summary>The process's open file descriptors (every connection holds one) and its limit on them, where the system has one.</summary>
public static partial class Descriptors
{
    /// <summary>The soft limit; null on Windows or when it is unlimited or cannot be read.</summary>
    public static long? Limit()
    {
        int resource;
        if (OperatingSystem.IsLinux()) resource = 7;
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) resource = 8;
        else return null;
        if (GetRLimit(resource, out var limit) != 0 || limit.Current == ulong.MaxValue || limit.Current > long.MaxValue) return null;
        return (long)limit.Current;
    }

    /// <summary>How many are open now; 0 where that cannot be read.</summary>
    public static int InUse()
    {
        var folder = OperatingSystem.IsLinux() ? "/proc/self/fd" : "/dev/fd";
        try { return Directory.Exists(folder) ? Directory.EnumerateFileSystemEntries(folder).Count() : 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetRLimit(int resource, out RLimit limit);
}
