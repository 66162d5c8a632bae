/*
 * Checks how the game reports a failed audio start, and how native output is caught. Fold takes
 * the caught text and whether the device opened; it returns one line for the player, or null, and
 * hands back through an out parameter the text still to be shown. Capture supplies such text by
 * running an action and returning what reached standard error meanwhile.
 */
using System.Text;
using Microsoft.Win32.SafeHandles;
using Tarvok.Engine.Raylib;

namespace Tarvok.Desktop.Tests;

public sealed class AudioStartTests
{
    /// <summary>
    /// The blank line before the closing quotes makes the text end in a newline, so all three lines
    /// are terminated.
    /// </summary>
    private const string NoCard = """
        ALSA lib confmisc.c:855:(parse_card) cannot find card '0'
        ALSA lib conf.c:5180:(_snd_config_evaluate) function snd_func_card_inum returned error: No such file or directory
        ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default

        """;

    [Fact]
    public void Fold_TurnsALSAsLinesIntoTheGamesOneLineNamingItsFirstComplaint()
    {
        var line = AudioStartMessages.Fold(NoCard, deviceOpened: false, out var passThrough);

        // Only the first complaint is quoted, without its source position and function name:
        // "cannot find card '0'".
        Assert.Equal(AudioStartMessages.SilentLine + " (ALSA: cannot find card '0')", line);
        Assert.Equal("", passThrough);
    }

    [Fact]
    public void Fold_LetsOtherLinesThroughAndSaysTheLineWithoutACause()
    {
        var line = AudioStartMessages.Fold("jack server is not running\r\n", deviceOpened: false, out var passThrough);

        Assert.Equal(AudioStartMessages.SilentLine, line);
        // The line passes through, but its "\r\n" comes back as "\n".
        Assert.Equal("jack server is not running\n", passThrough);
    }

    [Fact]
    public void Fold_LeavesEverythingAsItCameWhenTheDeviceOpened()
    {
        var line = AudioStartMessages.Fold(NoCard, deviceOpened: true, out var passThrough);

        Assert.Null(line);
        Assert.Equal(NoCard, passThrough);
    }

    [SkippableFact]
    public void Capture_CatchesStandardErrorDuringTheCallOnly_EvenMoreThanAPipeHolds()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "standard error is caught through Linux descriptors only");
        // More than a Linux pipe buffers by default (64 KiB), so a write nobody drains during the
        // call would block for good.
        var big = new string('x', 200_000);

        var caught = NativeStandardError.Capture(() =>
        {
            // Straight to descriptor 2, as a native library writes.
            using var stderr = new FileStream(new SafeFileHandle(2, ownsHandle: false), FileAccess.Write, 1);
            // A buffer size of 1 turns off FileStream's own buffering, and ownsHandle: false
            // leaves descriptor 2 open for the process after disposal.
            stderr.Write(Encoding.UTF8.GetBytes("first\n" + big));
        });
        // An empty action must catch nothing: no text may linger from the capture before.
        var again = NativeStandardError.Capture(() => { });

        Assert.Equal("first\n" + big, caught);
        Assert.Equal("", again);
    }
}
