namespace Tarvok.Engine.Physics;

/// <summary>
/// How the friction or bounciness of two touching colliders is combined. When the two colliders ask
/// for different rules, the later one in this list wins: Average &lt; Minimum &lt; Multiply &lt; Maximum.
/// </summary>
public enum PhysicsMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
