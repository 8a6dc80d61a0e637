namespace Tamsel.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting through the coming fixed step only: Δv = F · step ÷ mass.</summary>
    Force,
    /// <summary>An acceleration acting through the coming fixed step only, whatever the mass: Δv = a · step.</summary>
    Acceleration,
    /// <summary>An impulse applied at once: Δv = J ÷ mass.</summary>
    Impulse,
    /// <summary>A velocity change applied at once, whatever the mass.</summary>
    VelocityChange,
}
