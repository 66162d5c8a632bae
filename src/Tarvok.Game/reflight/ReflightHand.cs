using Tarvok.Engine;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Reflight;

/// <summary>
/// Presses and releases at a record's steps: in the frame before a step, so the step flies as the
/// recorded one did. The first press starts the run and is step 1 by definition.
/// </summary>
public sealed class ReflightHand : Component
{
    public PlayerInputBehaviour _input = null!;
    public RaceRecorder _recorder = null!;
    public int[] _down = [];
    public int[] _up = [];

    private bool _started;
    private int _nextDown, _nextUp;

    protected override void Update()
    {
        var state = GameController.Instance.GameState;
        if (state == GameState.Idle)
        {
            if (_started || _down.Length == 0) return;
            _started = true;
            _nextDown = 1;
            _input.InputDown();
            return;
        }
        if (state != GameState.Playing) return;
        int next = _recorder.StepCount + 1;
        if (_nextUp < _up.Length && _up[_nextUp] == next)
        {
            _nextUp++;
            _input.InputUp();
        }
        else if (_nextDown < _down.Length && _down[_nextDown] == next)
        {
            _nextDown++;
            _input.InputDown();
        }
    }
}
