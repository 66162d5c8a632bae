/*
 * Toggles the player's input while the game is idle or playing, with lengths drawn from a
 * generator seeded in Awake.
 */
using Tarvok.Engine;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Tests.Reflight;

/// <summary>A player's uneven hand: presses of 2–30 steps with pauses of 1–12, drawn from its own seed.</summary>
internal sealed class RhythmHand : Component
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
        // Next excludes its upper bound: presses last 2 to 29 updates, pauses 1 to 11. The counter
        // starts at zero, so the first eligible update presses.
        _framesLeft = _down ? _random.Next(2, 30) : _random.Next(1, 12);
    }
}
