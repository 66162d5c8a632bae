namespace Tarvok.Game.Core;

/// <summary>The state of the current attempt.</summary>
public enum GameState
{
    Idle = 0,
    Playing = 1,
    Dead = 2,
    Finish = 3,
}
