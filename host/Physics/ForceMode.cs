namespace Host.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes a body's velocity at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force: velocity changes by force ÷ mass × step.</summary>
    Force,

    /// <summary>Velocity changes by the value × step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A kick: velocity changes by the value ÷ mass.</summary>
    Impulse,

    /// <summary>Velocity changes by the value, whatever the mass.</summary>
    VelocityChange,
}
