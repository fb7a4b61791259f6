using System.Numerics;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// Where a grounded wheel touches the ground, from the last fixed step.
/// <see cref="ForwardSlip"/> is how far the tyre force asked for along the rolling direction went
/// past the grip limit (0 while the tyre grips, 0.5 = asked for 1.5 times the grip); it is the
/// share of the whole friction demand, as drive and cornering share one grip budget.
/// <see cref="SidewaysSlip"/> is the sideways sliding speed at the contact, m/s, positive to the right.
/// </summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float Force,
    float ForwardSlip,
    float SidewaysSlip,
    Collider Collider);
