using Tarvok.Engine;
using Tarvok.Game;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Popups;

namespace Tarvok.Newcomer;

/// <summary>
/// The real game in the headless host on one level, played attempt after attempt through the action
/// key. Each attempt starts as a level change does: the level put back and the run under way.
/// </summary>
public sealed class LevelSession : IDisposable
{
    /// <summary>An attempt that has not ended by then counts as not finished.</summary>
    public const float MaxAttemptSeconds = 60f;

    /// <summary>No press for this long and the player has stopped trying.</summary>
    public const float GiveUpSeconds = 6f;

    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("tarvok-newcomer-").FullName;
    private readonly HeadlessHost _host;
    private readonly RuntimeScope _current;
    private readonly int _level;
    private readonly Sight _sight = new();

    public LevelSession(int level, IReadOnlyList<LevelData>? levels, int seed)
    {
        _level = level;
        _host = new HeadlessHost(new RuntimeOptions { DataDirectory = _dataDirectory, ScreenWidth = 540, ScreenHeight = 960, Seed = seed });
        var runtime = _host.Runtime;
        _current = runtime.MakeCurrent(); // the attempts read the game's statics between frames, all on this thread
        GameLaunch.Start(runtime, new GameLaunchOptions { StartLevel = level, Levels = levels });
        if (!_host.StepUntil(() => runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay && GameController.TryGetInstance(out _), 10))
            throw new InvalidOperationException("The level scene did not open.");
        if (GameController.Instance.CurrentLevel != level)
            throw new ArgumentOutOfRangeException(nameof(level), $"There is no level {level}.");
        // A fresh profile: the menu first puts the privacy question (and the daily reward) in front of the play area.
        AnsweredPopups = MenuPopups.AnswerAll(_host);
    }

    /// <summary>The popups the menu opened by itself at the start, as a newcomer answered them.</summary>
    public IReadOnlyList<string> AnsweredPopups { get; }

    private GameController Game => GameController.Instance;

    /// <summary>Plays one attempt; true when it crossed the finish line.</summary>
    public bool Play(Newcomer newcomer, Random random)
    {
        var input = _host.Runtime.Input;
        var hand = new Hand(random);
        Begin();
        float frameTime = _host.FrameTime;
        bool finished = false;
        while (_sight.Time < MaxAttemptSeconds)
        {
            _sight.Look(frameTime);
            input.SetAction(hand.Update(newcomer.WantsHold(_sight), _sight.Time, newcomer.Reacts));
            _host.Step();
            if (Game.GameState == GameState.Finish) { finished = true; break; }
            if (Game.GameState == GameState.Dead) break;
            if (!hand.Held && (newcomer.GaveUp || _sight.Time - hand.LastMove > GiveUpSeconds)) break;
        }
        End(finished);
        return finished;
    }

    /// <summary>
    /// One attempt by the built-in pilot; true when it crossed the finish line. It starts in the first
    /// frame whose place between two physics steps is not in <paramref name="phasesFlown"/>, and adds it.
    /// </summary>
    public bool PlayPilot(ISet<int> phasesFlown)
    {
        // Frames (60 a second) and physics steps (50) meet in one of five ways; a few frames find a new one.
        for (int i = 0; i < 10 && !phasesFlown.Add(StepPhase()); i++) _host.Step();
        var player = PlayerController.Instance;
        var pilot = player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        Begin();
        bool ended = _host.StepUntil(() => Game.GameState is GameState.Finish or GameState.Dead, MaxAttemptSeconds * 2);
        bool finished = ended && Game.GameState == GameState.Finish;
        _host.Runtime.Destroy(pilot);
        End(finished);
        return finished;
    }

    private int StepPhase() => (int)MathF.Round(_host.Runtime.Time.FixedStepAlpha * 100f);

    private void Begin()
    {
        MenuPopups.AnswerShown(_host);
        Game.ChangeLevel(_level);
        _sight.Begin(Game.CurrentLevelObject);
    }

    private void End(bool finished)
    {
        _host.Runtime.Input.SetAction(false);
        _host.Step();
        // A newcomer watches the end page count the reward before going on; the rating question, when
        // the session asks it, comes over the end page then, not during the next attempt.
        if (finished) _host.Advance(RateUsMoment.DelayAfterFinishSeconds + 0.05);
    }

    public void Dispose()
    {
        _host.Runtime.Shutdown();
        _current.Dispose();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { } // a worker thread may still hold a file; the temp folder is the system's to clear
    }
}
