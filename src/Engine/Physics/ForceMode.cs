namespace SirenRush.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in mass·units/s² acting over one physics step: Δv = F·dt / m.</summary>
    Force,
    /// <summary>An acceleration acting over one physics step, whatever the mass: Δv = a·dt.</summary>
    Acceleration,
    /// <summary>An instant impulse in mass·units/s: Δv = J / m.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass: Δv = v.</summary>
    VelocityChange,
}
