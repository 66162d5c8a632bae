using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// Catches what is written to standard error (file descriptor 2) while a native call runs, so a
/// library's own chatter can be judged before it reaches the player's terminal. Linux only: elsewhere,
/// or when the descriptors cannot be swapped, the call runs with standard error as it is and nothing
/// is caught.
/// </summary>
internal static partial class NativeStandardError
{
    private const int StandardError = 2;
    private const int CloseOnExec = 0x80000; // O_CLOEXEC: no child process started meanwhile keeps the pipe open
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(2);

    /// <summary>Runs <paramref name="call"/> and answers what it wrote to standard error ("" if nothing or not caught).</summary>
    public static string Capture(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        // .NET's Console.Error writes to its own copy of descriptor 2, taken when first used: take it
        // now, so it keeps the real standard error and the game's log lines are not caught.
        _ = Console.Error;
        if (!OperatingSystem.IsLinux() || !TryRedirect(out int saved, out int readEnd))
        {
            call();
            return "";
        }
        // Drained while the call runs, so a talkative library never fills the pipe and blocks.
        var caught = new StringBuilder();
        var reader = new Thread(() =>
        {
            using var text = new StreamReader(new FileStream(new SafeFileHandle(readEnd, ownsHandle: true), FileAccess.Read, 1), Encoding.UTF8);
            var buffer = new char[4096];
            try
            {
                for (int read; (read = text.Read(buffer)) > 0;)
                    lock (caught) caught.Append(buffer, 0, read);
            }
            catch (IOException) { } // what was read so far is kept
        }) { IsBackground = true, Name = "stderr capture" };
        reader.Start();
        try { call(); }
        finally
        {
            // Putting the old descriptor back closes the pipe's last write end: the reader sees its end.
            Dup2(saved, StandardError);
            Close(saved);
            // Bounded, in case a copy of the write end survives somewhere and the end never comes.
            reader.Join(DrainLimit);
        }
        lock (caught) return caught.ToString();
    }

    private static bool TryRedirect(out int saved, out int readEnd)
    {
        saved = readEnd = -1;
        try
        {
            Span<int> ends = stackalloc int[2];
            if (Pipe(ends, CloseOnExec) != 0) return false;
            saved = Dup(StandardError);
            if (saved < 0 || Dup2(ends[1], StandardError) < 0)
            {
                Close(ends[0]);
                Close(ends[1]);
                if (saved >= 0) Close(saved);
                return false;
            }
            Close(ends[1]);
            readEnd = ends[0];
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "pipe2")]
    private static partial int Pipe(Span<int> ends, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
