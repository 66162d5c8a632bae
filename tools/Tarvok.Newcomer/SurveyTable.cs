using System.Text;

namespace Tarvok.Newcomer;

/// <summary>
/// The finish rates as a Markdown table, one row per level, and the checks a level curve must pass:
/// level 1 finished by most naive attempts and by the plain hold, no level far harder than the three
/// after it, and the pilot beating every level on every try.
/// </summary>
public static class SurveyTable
{
    public const double FirstLevelNaiveRate = 0.6;
    public const double FirstLevelHoldOnceRate = 0.9;

    /// <summary>How far (in share of attempts) a level may fall below the easiest of the next three.</summary>
    public const double AllowedDip = 0.1;

    public static string Format(IReadOnlyList<LevelResult> results)
    {
        var text = new StringBuilder();
        var kinds = NewcomerKind.All;
        text.Append("| level | ").AppendJoin(" | ", kinds.Select(k => k.Name)).AppendLine(" | naive | all | pilot |");
        text.Append("|---:|").Append(string.Concat(kinds.Select(_ => "---:|"))).AppendLine("---:|---:|:---:|");
        foreach (var r in results)
        {
            text.Append("| ").Append(r.Level).Append(" | ");
            text.AppendJoin(" | ", kinds.Select(k => Percent(r.Rate(k.Name))));
            text.Append(" | ").Append(Percent(r.NaiveRate)).Append(" | ").Append(Percent(r.OverallRate));
            text.Append(" | ").Append(r.PilotFinished).Append('/').Append(LevelResult.PilotAttempts).AppendLine(" |");
        }
        text.AppendLine();
        text.AppendLine($"{results.Count} level{(results.Count == 1 ? "" : "s")}, {results.FirstOrDefault()?.Attempts ?? 0} attempts per way of playing and level.");
        foreach (var problem in Problems(results)) text.AppendLine("! " + problem);
        return text.ToString();
    }

    public static IEnumerable<string> Problems(IReadOnlyList<LevelResult> results)
    {
        var first = results.FirstOrDefault(r => r.Level == 1);
        if (first is not null)
        {
            if (first.NaiveRate < FirstLevelNaiveRate) yield return $"level 1: naive attempts finish {Percent(first.NaiveRate)}, below {Percent(FirstLevelNaiveRate)}";
            if (first.Rate("hold-once") < FirstLevelHoldOnceRate) yield return $"level 1: the plain hold finishes {Percent(first.Rate("hold-once"))}, below {Percent(FirstLevelHoldOnceRate)}";
        }
        for (int i = 0; i < results.Count; i++)
        {
            var next = results.Skip(i + 1).Take(3).ToList();
            if (next.Count == 0) break;
            double easiestAfter = next.Max(r => r.OverallRate);
            if (results[i].OverallRate < easiestAfter - AllowedDip)
                yield return $"level {results[i].Level} ({Percent(results[i].OverallRate)}) is far harder than a level after it ({Percent(easiestAfter)})";
        }
        foreach (var r in results.Where(r => r.PilotFinished < LevelResult.PilotAttempts))
            yield return $"level {r.Level}: the pilot finished {r.PilotFinished} of {LevelResult.PilotAttempts} tries";
    }

    private static string Percent(double share) => $"{share * 100:0} %";
}
