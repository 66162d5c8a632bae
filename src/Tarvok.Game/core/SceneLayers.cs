namespace Tarvok.Game.Core;

/// <summary>The physics layers of the level scene: the one table every builder and component reads.</summary>
public static class SceneLayers
{
    /// <summary>The engine's default layer: ground, walls and obstacles.</summary>
    public const int Default = 0;

    /// <summary>Fires sit on their own layer so the spray's collision mask can pick them out.</summary>
    public const int Fire = 8;

    /// <summary>The hose hanging from the extinguisher: it touches neither the ground and obstacles nor the player's body.</summary>
    public const int Hose = 14;

    /// <summary>The player's body.</summary>
    public const int Player = 15;
}
