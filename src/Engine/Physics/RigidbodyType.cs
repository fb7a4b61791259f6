namespace NitroLanes.Engine.Physics;

public enum RigidbodyType
{
    /// <summary>Moved by the solver: gravity, forces, contacts.</summary>
    Dynamic,
    /// <summary>Moved by game code (<see cref="Rigidbody.MovePosition"/> or its transform); pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Does not move on its own; can still be placed by game code.</summary>
    Static,
}
