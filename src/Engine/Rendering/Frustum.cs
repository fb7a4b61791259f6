using System.Numerics;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// The six planes of a view, from a view-projection matrix in System.Numerics order (row vectors,
/// <c>clip = p * M</c>) with GL depth (-w..w). Used to skip objects whose box is wholly outside.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private Frustum(Vector4 l, Vector4 r, Vector4 b, Vector4 t, Vector4 n, Vector4 f)
    {
        _left = l; _right = r; _bottom = b; _top = t; _near = n; _far = f;
    }

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3);
    }

    /// <summary>False when the box (<paramref name="min"/>..<paramref name="max"/> in local space, placed by <paramref name="localToWorld"/>) is wholly outside.</summary>
    public bool Intersects(Vector3 min, Vector3 max, in Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform((min + max) * 0.5f, localToWorld);
        var e = (max - min) * 0.5f;
        // Half-size of the world-aligned box around the placed box.
        var extent = new Vector3(
            MathF.Abs(localToWorld.M11) * e.X + MathF.Abs(localToWorld.M21) * e.Y + MathF.Abs(localToWorld.M31) * e.Z,
            MathF.Abs(localToWorld.M12) * e.X + MathF.Abs(localToWorld.M22) * e.Y + MathF.Abs(localToWorld.M32) * e.Z,
            MathF.Abs(localToWorld.M13) * e.X + MathF.Abs(localToWorld.M23) * e.Y + MathF.Abs(localToWorld.M33) * e.Z);
        return Inside(_left, center, extent) && Inside(_right, center, extent) && Inside(_bottom, center, extent)
            && Inside(_top, center, extent) && Inside(_near, center, extent) && Inside(_far, center, extent);
    }

    /// <summary>False when the world-aligned box is wholly outside.</summary>
    public bool Intersects(Vector3 min, Vector3 max) => Intersects(min, max, Matrix4x4.Identity);

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extent)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var distance = Vector3.Dot(n, center) + plane.W;
        var reach = Vector3.Dot(Vector3.Abs(n), extent);
        return distance + reach >= 0f;
    }
}
