/*
 * Turns the arguments into an immutable record of settings. Parse starts from the defaults and
 * replaces the record once per flag, so a repeated flag keeps its last value. Bad input leaves as
 * a FormatException, whose message Program prints before it exits.
 */
using System.Globalization;

namespace Tarvok.Newcomer;

/// <summary>The tool's command line.</summary>
public sealed record SurveyOptions
{
    public const string Usage = """
        Plays every level with imperfect, human-like ways of playing and prints the finish rates.

          --attempts N   attempts per way of playing and level (default 40)
          --level N      only level N
          --levels DIR   play the level files in DIR instead of the shipped ones
          --seed N       seed of the players' habits (default 1)
          --workers N    levels measured at once, one thread each (default: the processor count)
          --help         this text
        """;

    public int Attempts { get; init; } = 40;
    /// <summary>
    /// Null means every level; the upper bound is checked in Program, once the level files are
    /// counted.
    /// </summary>
    public int? Level { get; init; }
    public string? LevelsFolder { get; init; }
    public int Seed { get; init; } = 1;
    public int Workers { get; init; } = Environment.ProcessorCount;
    public bool Help { get; init; }

    public static SurveyOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SurveyOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Moves i onto the value, so the loop's own i++ steps past it: for --level 3, i goes
            // from 0 to 1 here and then to 2.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{flag} needs a value");
            int Positive()
            {
                string text = Value();
                // NumberStyles.None takes digits only, so -1, +3 and padded text fail, as do 0 and
                // numbers too big for an int.
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                    ? n : throw new FormatException($"{flag} needs a whole number above 0, not '{text}'");
            }
            options = flag switch
            {
                "--attempts" => options with { Attempts = Positive() },
                "--level" => options with { Level = Positive() },
                "--levels" => options with { LevelsFolder = Value() },
                "--seed" => options with { Seed = Positive() },
                "--workers" => options with { Workers = Positive() },
                "--help" => options with { Help = true },
                _ => throw new FormatException($"unknown flag '{flag}' (try --help)"),
            };
        }
        if (options.LevelsFolder is { } folder && !Directory.Exists(folder)) throw new FormatException($"no folder '{folder}'");
        return options;
    }
}
