using System.Numerics;
using Jitter2.Collision.Shapes;

namespace NitroLanes.Engine.Physics;

/// <summary>
/// A triangle mesh in the object's local space, meant for static level geometry (roads, walls).
/// Triangles are one-sided: the front face winds clockwise seen from the side it faces (the
/// left-handed convention), i.e. its normal is cross(b - a, c - a); rays and contacts from behind
/// pass through. Degenerate triangles are dropped. A mesh attached to a moving body collides but
/// adds no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<int> Indices => _indices;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Copies the mesh in; three indices per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), i, $"Index outside the {vertices.Length} vertices.");
        foreach (var v in vertices)
            if (!JitterMath.IsFinite(v)) throw new ArgumentException("Vertices must be finite.", nameof(vertices));
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        GeometryChanged();
    }

    internal override Vector3 LocalCenter => Vector3.Zero;
    internal override bool IsMesh => true;
    internal override RigidBodyShape? CreateConvexShape(Vector3 scale) => null;
}
