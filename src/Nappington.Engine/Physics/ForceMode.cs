namespace Nappington.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next step (mass matters).</summary>
    Force,
    /// <summary>An acceleration acting over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>A momentum change applied at once (mass matters).</summary>
    Impulse,
    /// <summary>A velocity change applied at once (mass ignored).</summary>
    VelocityChange,
}
