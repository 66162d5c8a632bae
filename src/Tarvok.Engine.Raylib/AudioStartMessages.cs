namespace Tarvok.Engine.Raylib;

/// <summary>
/// Sorts what the sound library printed while the device was being opened. On a machine without a
/// sound card ALSA prints dozens of lines of its configuration search; the game says the same in its
/// one audio line, naming ALSA's first complaint, and lets anything else through as it was.
/// </summary>
internal static class AudioStartMessages
{
    private const string AlsaPrefix = "ALSA lib ";

    public const string SilentLine = "Audio: no sound device could be opened; the game runs silent.";

    /// <param name="printed">Everything printed to standard error while the device was opened.</param>
    /// <param name="deviceOpened">Whether it opened: then nothing is folded.</param>
    /// <param name="passThrough">What to print as it came (ends with a line break if not empty).</param>
    /// <returns>The game's audio line, or null when the device opened.</returns>
    public static string? Fold(string printed, bool deviceOpened, out string passThrough)
    {
        ArgumentNullException.ThrowIfNull(printed);
        if (deviceOpened)
        {
            passThrough = printed;
            return null;
        }
        string? cause = null;
        var kept = new List<string>();
        foreach (var line in printed.Split('\n'))
        {
            var text = line.TrimEnd('\r');
            if (text.StartsWith(AlsaPrefix, StringComparison.Ordinal)) cause ??= AlsaMessage(text);
            else if (text.Length > 0) kept.Add(text);
        }
        passThrough = kept.Count == 0 ? "" : string.Join('\n', kept) + "\n";
        return cause is null ? SilentLine : $"{SilentLine} (ALSA: {cause})";
    }

    // "ALSA lib confmisc.c:855:(parse_card) cannot find card '0'" → "cannot find card '0'"
    private static string AlsaMessage(string line)
    {
        int place = line.IndexOf(") ", AlsaPrefix.Length, StringComparison.Ordinal);
        return (place < 0 ? line[AlsaPrefix.Length..] : line[(place + 2)..]).Trim();
    }
}
