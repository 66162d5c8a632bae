using System.Globalization;
using System.Numerics;
using System.Text;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Tests.Play;

/// <summary>
/// Games on different threads at the same time, each with its own registry, scene singletons, events and
/// random draws: each flies exactly as the same game flies alone.
/// </summary>
public sealed class SideBySideTests
{
    private const int GameSeconds = 60;

    private sealed record Flight(int Frames, long PhysicsSteps, string States, Vector3 Position, Quaternion Rotation, Vector3 Velocity, GameState State, int Level, int Gold);

    [Fact]
    public void TwoGamesOnTwoThreads_FlyStepForStepAsEachDoesAlone()
    {
        (int Level, int Seed)[] games = [(3, 11), (9, 12)];
        var alone = games.Select(g => Fly(g.Level, g.Seed)).ToArray();

        var together = new Flight?[games.Length];
        var faults = new Exception?[games.Length];
        using var start = new Barrier(games.Length);
        var threads = games.Select((g, i) => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                together[i] = Fly(g.Level, g.Seed);
            }
            catch (Exception e) { faults[i] = e; }
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        Assert.All(faults, Assert.Null);
        for (int i = 0; i < games.Length; i++) Assert.Equal(alone[i], together[i]);
        Assert.NotEqual(alone[0].States, alone[1].States); // two different games, not one copied
    }

    /// <summary>
    /// The pilot flies for a minute of game time from <paramref name="level"/> on; after each end page the
    /// next level (or the same one again after a death) starts, as a player pressing on would.
    /// </summary>
    private static Flight Fly(int level, int seed)
    {
        using var f = new GameplayFixture(new GameLaunchOptions { StartLevel = level, Autoplay = true }, seed: seed);
        var states = new StringBuilder();
        int frame = 0;
        void Note(GameState state) => states.Append(CultureInfo.InvariantCulture, $"{frame}:{state}@{f.Game.CurrentLevel} ");
        GameController.StateChanged += Note;
        try
        {
            int frames = (int)Math.Round(GameSeconds / f.Host.FrameTime);
            for (frame = 0; frame < frames; frame++)
            {
                f.Host.Step();
                var game = f.Game;
                if (game.GameState is GameState.Finish or GameState.Dead && game._endPageUi.GameObject.ActiveInHierarchy)
                    game.ChangeLevel(game.GameState == GameState.Finish ? game.CurrentLevel + 1 : game.CurrentLevel);
            }
        }
        finally { GameController.StateChanged -= Note; }

        var time = f.Runtime.Time;
        var body = f.Player.Rigidbody;
        return new Flight(time.FrameCount, (long)Math.Round(time.FixedTimeAsDouble / time.FixedDeltaTime), states.ToString(),
            f.PlayerPosition, f.Player.PlayerTransform.Rotation, body.Velocity, f.Game.GameState, f.Game.CurrentLevel, f.Gold);
    }
}
