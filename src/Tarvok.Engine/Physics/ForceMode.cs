namespace Tarvok.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one physics step: Δv = F·dt / m.</summary>
    Force = 0,

    /// <summary>An acceleration acting over one physics step, whatever the mass: Δv = a·dt.</summary>
    Acceleration = 5,

    /// <summary>An instant push in newton-seconds: Δv = J / m.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass: Δv = v.</summary>
    VelocityChange = 2,
}
