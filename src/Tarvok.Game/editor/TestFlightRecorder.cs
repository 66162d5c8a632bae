using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Editor;

/// <summary>
/// Records every attempt of a test flight as a race run is recorded (the presses by physics step) and
/// hands the editor's session the run of an attempt that reaches the finish: the author's proof that
/// the level can be beaten, sent with it when it is published.
/// </summary>
public sealed class TestFlightRecorder : Component
{
    public EditorSession _session = null!;
    public int _carId = 1;

    [RuntimeOnly] private RaceRecorder? _recorder;
    [RuntimeOnly] private bool _kept;
    [RuntimeOnly] private bool _startsAtPress;

    protected override void Start()
    {
        GameController.Reset += OnReset;
        PlayerInputBehaviour.FingerDown += OnFingerDown;
        Attach();
    }

    protected override void OnDestroy()
    {
        GameController.Reset -= OnReset;
        PlayerInputBehaviour.FingerDown -= OnFingerDown;
    }

    // A recorder records one attempt: each new attempt gets its own. A retry is playing already, with the
    // rider at rest on the start, so its run starts at its first press, as a flight of it from the start does.
    private void OnReset()
    {
        if (_recorder is not null) Runtime.Destroy(_recorder);
        Attach();
        _startsAtPress = true;
    }

    private void OnFingerDown()
    {
        if (!_startsAtPress || GameController.Instance.GameState != GameState.Playing) return;
        _startsAtPress = false;
        _recorder?.Begin();
    }

    private void Attach()
    {
        var player = PlayerController.Instance;
        _recorder = player.GameObject.AddComponent<RaceRecorder>(r =>
        {
            r._player = player;
            r._tilt = player._playerRotationBehaviour.Transform;
        });
        _kept = false;
        _startsAtPress = false;
    }

    protected override void Update()
    {
        // Taken once the recorder has closed the run with its last pose.
        if (_kept || _recorder is not { IsRunning: false, EndPosition: not null } recorder) return;
        _kept = true;
        if (GameController.Instance.GameState == GameState.Finish)
            _session.KeepFinishedRun(RecordJson.ToJson(recorder.ToRecord(_carId)));
    }
}
