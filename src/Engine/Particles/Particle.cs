using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.Particles;

/// <summary>One live particle: where it is (in its system's space), how it moves, and its look now.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Where between the two birth colours this particle started (0 to 1).</summary>
    public float Shade;

    /// <summary>The size and colour the last step gave it.</summary>
    public float Size;

    public Color Color;
}
