namespace Tarvok.Newcomer;

/// <summary>How one level went: finishes out of <see cref="Attempts"/> for each way of playing, and the pilot's one try.</summary>
public sealed record LevelResult(int Level, int Attempts, IReadOnlyDictionary<string, int> Finished, bool PilotFinished)
{
    public double Rate(string kind) => (double)Finished[kind] / Attempts;

    /// <summary>Share of the naive attempts that finished.</summary>
    public double NaiveRate => Mean(NewcomerKind.All.Where(k => k.Naive));

    /// <summary>Share of all attempts that finished.</summary>
    public double OverallRate => Mean(NewcomerKind.All);

    private double Mean(IEnumerable<NewcomerKind> kinds) => kinds.Average(k => Rate(k.Name));

    /// <summary>Plays <paramref name="attempts"/> attempts of every kind on one level, each with its own seeded habits.</summary>
    public static LevelResult Measure(int level, int attempts, int seed, IReadOnlyList<Game.LevelData>? levels)
    {
        using var session = new LevelSession(level, levels, seed);
        // The pilot flies first, as it does when the game starts with it.
        bool pilotFinished = session.PlayPilot();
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
