namespace Tarvok.Game.Play;

/// <summary>How an obstacle reacts to the player's first touch.</summary>
public enum ObstacleBehaviourType
{
    /// <summary>Swings about the depth axis.</summary>
    Rotate = 0,

    /// <summary>Shows hidden parts.</summary>
    Enable = 1,

    /// <summary>Slides its bodies along x.</summary>
    Mover = 2,
}
