namespace Tarvok.Game.Screens;

/// <summary>Where a level stands for the player: finished before, the one to play next, passed over with a skip, or not reached yet.</summary>
public enum LevelMapStatus
{
    Done,
    Current,
    Skipped,
    Locked,
}
