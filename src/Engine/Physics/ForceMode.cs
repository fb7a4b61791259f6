namespace NitroLanes.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and its kin read their vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres for torque), applied over one fixed step; depends on mass.</summary>
    Force,
    /// <summary>m/s² (rad/s² for torque), applied over one fixed step; ignores mass.</summary>
    Acceleration,
    /// <summary>N·s (N·m·s for torque), applied at once; depends on mass.</summary>
    Impulse,
    /// <summary>m/s (rad/s for torque), applied at once; ignores mass.</summary>
    VelocityChange,
}
