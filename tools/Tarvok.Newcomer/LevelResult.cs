using Tarvok.Game.Play;

namespace Tarvok.Newcomer;

/// <summary>How one level went: finishes out of <see cref="Attempts"/> for each way of playing, and out of <see cref="PilotAttempts"/> for the pilot.</summary>
public sealed record LevelResult(int Level, int Attempts, IReadOnlyDictionary<string, int> Finished, int PilotFinished)
{
    /// <summary>
    /// The pilot flies once for each way frames (60 a second) and physics steps (50 a second) can
    /// meet: a level it beats in some of them only is not beaten.
    /// </summary>
    public const int PilotAttempts = 5;

    public double Rate(string kind) => (double)Finished[kind] / Attempts;

    /// <summary>Share of the naive attempts that finished.</summary>
    public double NaiveRate => Mean(NewcomerKind.All.Where(k => k.Naive));

    /// <summary>Share of all attempts that finished.</summary>
    public double OverallRate => Mean(NewcomerKind.All);

    private double Mean(IEnumerable<NewcomerKind> kinds) => kinds.Average(k => Rate(k.Name));

    /// <summary>Plays <paramref name="attempts"/> attempts of every kind on one level, each with its own seeded habits.</summary>
    public static LevelResult Measure(int level, int attempts, int seed, IReadOnlyList<LevelData>? levels)
    {
        using var session = new LevelSession(level, levels, seed);
        // The pilot flies first, as it does when the game starts with it.
        int pilotFinished = 0;
        var phases = new HashSet<int>();
        for (int i = 0; i < PilotAttempts; i++)
            if (session.PlayPilot(phases)) pilotFinished++;
        var finished = new Dictionary<string, int>();
        for (int k = 0; k < NewcomerKind.All.Count; k++)
        {
            var kind = NewcomerKind.All[k];
            int count = 0;
            for (int i = 0; i < attempts; i++)
            {
                var random = new Random(unchecked(seed * 1_000_003 + level * 7_919 + k * 104_729 + i));
                if (session.Play(kind.Create(random), random)) count++;
            }
            finished[kind.Name] = count;
        }
        return new LevelResult(level, attempts, finished, pilotFinished);
    }
}
