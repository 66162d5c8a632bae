namespace Tarvok.Game;

/// <summary>Physics layers of the level scene beyond the player's own (14 and 15).</summary>
public static class SceneLayers
{
    public const int Default = 0;

    /// <summary>Fires sit on their own layer so the spray's collision mask can pick them out.</summary>
    public const int Fire = 8;
}
