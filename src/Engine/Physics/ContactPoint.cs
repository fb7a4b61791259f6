using System.Numerics;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// One point of a contact, seen from the receiving collider. <see cref="Normal"/> is a unit vector
/// pointing from the other collider toward this one: the way this collider is pushed (a box resting
/// on a floor reads +y, the floor reads -y). <see cref="Separation"/> is the signed gap along the
/// normal, negative while the colliders overlap. <see cref="Impulse"/> is the solver's normal impulse
/// at this point in the step, N·s.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, float Impulse)
{
    internal ContactPoint Flipped() => this with { Normal = -Normal };
}
