/*
 * Turns the command-line arguments into one DesktopOptions value, or throws an OptionsError for
 * the first problem it meets. Parse walks the arguments from left to right, splits off an inline
 * value, and switches on the flag's name. Local functions fetch a flag's value and move the loop's
 * index past it; the private helpers then check that text and convert it. Conflicts between flags
 * are checked after the loop, so their order does not matter. When a flag is repeated, the last
 * value wins. The path checks only look at the disk and create nothing.
 */
using System.Globalization;

namespace Tarvok.Desktop;

/// <summary>Reads the command line: flags as "--name value" or "--name=value".</summary>
public static class OptionsParser
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse or to the limits in the helpers, so a changed
    /// flag or range has to be edited in both places.
    /// </summary>
    public const string Usage = """
        Usage: tarvok [flags]

        Flags:
          --data-dir DIR       keep the player's data, logs and crash reports in DIR
                               (default: $XDG_DATA_HOME/tarvok, else ~/.local/share/tarvok on Linux;
                               %APPDATA%\Tarvok on Windows; ~/Library/Application Support/Tarvok on macOS)
          --headless           run the game loop without a window, at a fixed 1/60 s per frame;
                               at exit print the run's summary as one JSON line
          --frames N           quit after N frames
          --seconds S          quit after S seconds (game time when headless)
          --screenshot FILE    write the last frame to FILE (.png) before quitting; needs the window
          --benchmark          no frame-rate wait; at exit print frame times as one JSON line
                               (600 frames unless --frames or --seconds says otherwise)
          --level N            start at level N (1 or more)
          --autoplay           let the built-in pilot play
          --import-level FILE  open the level editor with the level file FILE imported
          --window WxH         open the window at W × H pixels (default 540x960)
          --dev                developer build: F2 opens the developer page, which starts any level
          --server [URL]       play online against the backend at URL (https://host[:port]), with the
                               usual certificate checks; without URL, the backend host the game ships with
          --offline            play without a backend
          --help               show this text

        Without --server or --offline the game runs its own backend inside the process, on 127.0.0.1,
        with its data (backend.db, backend-cert.pfx) in the data folder, and signs in to it by itself.
        """;

    /// <summary>The options, or an <see cref="OptionsError"/> saying what is wrong.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Each case replaces this value with a changed copy, so flags not given keep the defaults
        // of DesktopOptions.
        var options = new DesktopOptions();
        bool server = false, offline = false;
        for (int i = 0; i < args.Count; i++)
        {
            // A null element becomes an empty string and ends in the default case as an unexpected
            // argument.
            var arg = args[i] ?? "";
            string name = arg;
            string? inline = null;
            int equals = arg.IndexOf('=');
            // The index must be above 2 so that a name is left after the dashes: "--frames=60"
            // splits at 8 into "--frames" and "60", while "--=60" stays whole and is refused as
            // unknown. Only the first equals sign splits, so a value may contain more of them.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }

            string Value()
            {
                // An inline value is taken as it is, even if empty or starting with "--"; the
                // separate form refuses the latter, because it would swallow the next flag.
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsError($"{name} needs a value.");
                // Advances the loop's own index, so the value is not read again as an argument.
                // "--seconds -5" gets through here, as only a double dash marks a flag, and
                // PositiveSeconds then refuses it.
                return args[++i];
            }

            string? OptionalValue()
            {
                if (inline is not null) return inline;
                // Leaves the index alone, so in "--server --dev" the second flag is still read on
                // the next pass.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            void NoValue()
            {
                // Catches only the inline form, such as "--headless=1"; in "--headless 1" the "1"
                // is refused on the next pass as an unexpected argument.
                if (inline is not null) throw new OptionsError($"{name} takes no value.");
            }

            switch (name)
            {
                // Parsing goes on after this flag, so a mistake elsewhere on the line still
                // throws.
                case "--help" or "-h": NoValue(); options = options with { ShowHelp = true }; break;
                case "--headless": NoValue(); options = options with { Headless = true }; break;
                case "--benchmark": NoValue(); options = options with { Benchmark = true }; break;
                case "--autoplay": NoValue(); options = options with { Autoplay = true }; break;
                case "--dev": NoValue(); options = options with { Developer = true }; break;
                case "--data-dir": options = options with { DataDirectory = DirectoryValue(name, Value()) }; break;
                case "--frames": options = options with { Frames = PositiveInt(name, Value()) }; break;
                case "--seconds": options = options with { Seconds = PositiveSeconds(name, Value()) }; break;
                case "--import-level": options = options with { ImportLevel = Value() }; break;
                case "--level": options = options with { Level = PositiveInt(name, Value()) }; break;
                case "--stall-at-frame": options = options with { StallAtFrame = PositiveInt(name, Value()) }; break;
                case "--save-levels-loop": NoValue(); options = options with { SaveLevelsLoop = true }; break;
                case "--window": options = options with { WindowSize = WindowSize(name, Value()) }; break;
                case "--screenshot": options = options with { ScreenshotPath = PngPath(name, Value()) }; break;
                case "--offline": NoValue(); offline = true; options = options with { Backend = BackendChoice.Offline }; break;
                case "--server":
                    server = true;
                    var url = OptionalValue();
                    // A null URL is kept as null, and OnlineSession then uses the backend host
                    // from the shipped settings.
                    options = options with { Backend = BackendChoice.Remote, ServerUrl = url is null ? null : ServerAddress(name, url) };
                    break;
                default:
                    throw new OptionsError(arg.StartsWith('-') ? $"Unknown flag '{name}'." : $"Unexpected argument '{arg}'.");
            }
        }
        // Backend holds only the choice made last, so the two booleans are what reveals that both
        // flags were given.
        if (server && offline) throw new OptionsError("--server and --offline contradict each other: give one of them.");
        if (options.Headless && options.ScreenshotPath is not null)
            throw new OptionsError("--screenshot needs the window: a headless run draws nothing to capture. Drop --headless or --screenshot.");
        return options;
    }

    /// <summary>A window size "WxH", each side 200 … 8192 pixels.</summary>
    private static (int Width, int Height) WindowSize(string name, string text)
    {
        // "1280x720" gives two parts; "1280" gives one and "1x2x3" three, and both are refused.
        // NumberStyles.None admits digits only, so signs and spaces fail too.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192)
            return (width, height);
        throw new OptionsError($"{name} needs a size like 1280x720 (200 to 8192 pixels a side), not '{text}'.");
    }

    /// <summary>A backend's root address: https, a host, an optional port, nothing after.</summary>
    private static Uri ServerAddress(string name, string text)
    {
        // "localhost:8080" is refused here: it parses as a scheme named "localhost" and has no
        // host.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var url) || url.HostNameType == UriHostNameType.Unknown)
            throw new OptionsError($"{name} needs an address like https://host or https://host:port, not '{text}'.");
        if (url.Scheme != Uri.UriSchemeHttps)
            throw new OptionsError($"{name} talks to a backend over https only, not '{text}'.");
        if (url.UserInfo.Length > 0 || url.AbsolutePath != "/" || url.Query.Length > 0 || url.Fragment.Length > 0)
            throw new OptionsError($"{name} takes the backend's root address (https://host[:port]) without a path, not '{text}'.");
        return url;
    }

    /// <summary>
    /// Digits only: "+5", "1,000" and "0" are refused, and so is 3000000000, which overflows an
    /// int.
    /// </summary>
    private static int PositiveInt(string name, string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0) return value;
        throw new OptionsError($"{name} needs a whole number of 1 or more, not '{text}'.");
    }

    private static double PositiveSeconds(string name, string text)
    {
        // The invariant culture makes "1.5" mean the same on every machine; exponents such as
        // "1e3" are not admitted. The comparison drops zero and NaN, and IsFinite drops infinity.
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value > 0 && double.IsFinite(value))
            return value;
        throw new OptionsError($"{name} needs a number of seconds above 0, not '{text}'.");
    }

    /// <summary>
    /// Resolves a relative folder against the current directory. The folder need not exist yet, but
    /// an existing file of that name is refused.
    /// </summary>
    private static string DirectoryValue(string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new OptionsError($"{name} needs a folder.");
        try
        {
            var full = Path.GetFullPath(text);
            // The catch below lists its exception types, so this error passes through with its own
            // message.
            if (File.Exists(full)) throw new OptionsError($"{name}: '{text}' is a file, not a folder.");
            return full;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionsError($"{name}: '{text}' is not a usable folder path.");
        }
    }

    private static string PngPath(string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new OptionsError($"{name} needs a file name.");
        string full;
        try { full = Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionsError($"{name}: '{text}' is not a usable file path.");
        }
        // The checks from here on use the full path, so a bare "shot.png" is looked up in the
        // current directory. An existing file of that name is accepted.
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new OptionsError($"{name} writes PNG files; the name must end in .png, not '{text}'.");
        if (Directory.Exists(full)) throw new OptionsError($"{name}: '{text}' is a folder.");
        var folder = Path.GetDirectoryName(full);
        // Checked while parsing, so a missing folder is reported before the run and not at its
        // end, when the last frame is to be written.
        if (folder is null || !Directory.Exists(folder)) throw new OptionsError($"{name}: the folder of '{text}' does not exist.");
        return full;
    }
}
