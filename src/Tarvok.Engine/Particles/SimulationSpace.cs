namespace Tarvok.Engine.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the effect's object moves (a jet, smoke behind a mover).</summary>
    World,

    /// <summary>Particles move and turn with the effect's object (flames on a carried torch).</summary>
    Local,
}
