using System.Numerics;

namespace NitroLanes.Engine.Splines;

/// <summary>Frame helpers for the left-handed world: x right, y up, z forward.</summary>
public static class SplineMath
{
    private const float TinyLengthSquared = 1e-12f;

    /// <summary>
    /// The rotation that maps +z onto <paramref name="forward"/> and +y onto the part of
    /// <paramref name="up"/> perpendicular to it (so +x goes to up × forward, the right).
    /// Neither input needs to be unit length. If <paramref name="up"/> is zero or parallel to
    /// forward, world up is used instead (and when forward is vertical, the frame pitched about +x). A zero forward
    /// gives identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float lengthSquared = forward.LengthSquared();
        if (!(lengthSquared > TinyLengthSquared)) return Quaternion.Identity;
        Vector3 f = forward / MathF.Sqrt(lengthSquared);
        Vector3 u = PerpendicularUp(f, up);
        Vector3 r = Vector3.Cross(u, f);

        // Row-vector convention: the rows are the images of +x, +y, +z.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// Unit vector perpendicular to the unit <paramref name="forward"/>, as close to
    /// <paramref name="up"/> as possible; falls back to world up, then the frame pitched about +x, when
    /// <paramref name="up"/> has no usable perpendicular part.
    /// </summary>
    internal static Vector3 PerpendicularUp(Vector3 forward, Vector3 up)
    {
        Vector3 u = up - forward * Vector3.Dot(up, forward);
        float ls = u.LengthSquared();
        if (ls > 1e-8f * up.LengthSquared() && ls > TinyLengthSquared)
            return u / MathF.Sqrt(ls);

        u = Vector3.UnitY - forward * forward.Y;
        ls = u.LengthSquared();
        if (ls > 1e-6f) return u / MathF.Sqrt(ls);

        // Forward is vertical: take the frame pitched about +x, so right stays +x
        // (nose up: up is -z; nose down: up is +z).
        u = new Vector3(0f, 0f, forward.Y > 0f ? -1f : 1f);
        return Vector3.Normalize(u - forward * Vector3.Dot(u, forward));
    }
}
