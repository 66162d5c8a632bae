using System.Globalization;
using Tarvok.Contracts.Rules;
using Tarvok.Engine;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;

namespace Tarvok.Benchmarks;

/// <summary>
/// Whether runs flown at a window's frame rates fly the same when flown again from their presses: per
/// frame rate and shipped level, the pilot's run and two uneven hands, each compared with its re-flight
/// (end step and every bit of the final pose).
/// </summary>
public static class ReflightAgreement
{
    private static readonly (string Name, Func<Random, float> FrameTime)[] Rates =
    [
        ("one step per frame", _ => GameTime.DefaultFixedDeltaTime),
        ("30 fps", _ => 1f / 30f),
        ("60 fps", _ => 1f / 60f),
        ("144 fps", _ => 1f / 144f),
        ("jittery 25-200 fps", r => 1f / (25f + 175f * r.NextSingle())),
    ];

    private const int HandsPerLevel = 2;

    public static void Print(TextWriter output)
    {
        output.WriteLine("| Frames | Level | Runs | Mismatches | Of them the pilot's | Steps apart (largest) |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (var (name, frameTime) in Rates)
        {
            int runs = 0, mismatches = 0, pilotMismatches = 0;
            for (int level = 1; level <= ReflightGame.ShippedLevels.Count; level++)
            {
                int levelRuns = 0, levelMismatches = 0, pilotMismatch = 0, apart = 0;
                for (int hand = 0; hand <= HandsPerLevel; hand++)
                {
                    var pace = new Random(level * 31 + hand);
                    var run = Fly(level, hand, () => frameTime(pace));
                    var again = RunReflight.Fly(level, FlightVersion.Current, run.Record.df, run.Record.uf);
                    levelRuns++;
                    if (ReflightLine.Of(run) == ReflightLine.Of(again)) continue;
                    levelMismatches++;
                    if (hand == 0) pilotMismatch = 1;
                    apart = Math.Max(apart, Math.Abs(run.EndStep - again.EndStep));
                }
                runs += levelRuns;
                mismatches += levelMismatches;
                pilotMismatches += pilotMismatch;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {level} | {levelRuns} | {levelMismatches} | {pilotMismatch} | {apart} |"));
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | all | {runs} | {mismatches} | {pilotMismatches} | |"));
        }
    }

    // Hand 0 is the built-in pilot; the others press and release on an uneven rhythm of frames.
    private static ReflightResult Fly(int level, int hand, Func<float> frameTime)
    {
        using var game = new ReflightGame(level);
        if (hand == 0) game.AddHand<AutopilotBehaviour>(a => a._input = game.Player._playerInputBehaviour);
        else game.AddHand<UnevenHand>(h =>
        {
            h._input = game.Player._playerInputBehaviour;
            h._seed = level * 100 + hand;
        });
        for (int frame = 0; frame < 8 * RunReflight.MaxSteps && !game.HasEnded && game.StepCount < RunReflight.MaxSteps; frame++)
            game.Step(frameTime());
        return game.Result(carId: 1);
    }

    /// <summary>Presses of 2–30 frames with pauses of 1–12, drawn from its own seed.</summary>
    public sealed class UnevenHand : Component
    {
        public PlayerInputBehaviour _input = null!;
        public int _seed;

        private Random _random = null!;
        private bool _down;
        private int _framesLeft;

        protected override void Awake() => _random = new Random(_seed);

        protected override void Update()
        {
            if (GameController.Instance.GameState is not (GameState.Idle or GameState.Playing)) return;
            if (--_framesLeft > 0) return;
            _down = !_down;
            if (_down) _input.InputDown(); else _input.InputUp();
            _framesLeft = _down ? _random.Next(2, 30) : _random.Next(1, 12);
        }
    }
}
