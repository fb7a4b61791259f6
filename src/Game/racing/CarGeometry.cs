using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The vector and rotation conventions the car's movement is written in. World and every frame:
/// left-handed, x right, y up, z forward; angles in degrees. Allocation-free.
/// </summary>
public static class CarGeometry
{
    /// <summary>Degrees per radian, as the movement rules count it.</summary>
    public const float RadToDeg = 57.29578f;

    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>
    /// The rotation whose z axis is <paramref name="forward"/> and whose y axis is
    /// <paramref name="up"/> made perpendicular to it; identity for a zero forward. An up along
    /// the forward falls back to world up.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up) => SplineMath.LookRotation(forward, up);

    /// <summary>v / |v|, or zero when |v| ≤ 1e-5.</summary>
    public static Vector3 Normalise(Vector3 v) => MathEx.SafeNormalize(v);

    /// <summary>Unsigned angle in degrees; 0 when either vector is (near) zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * RadToDeg;
    }

    /// <summary><see cref="Angle"/>, negative when the turn from a to b runs the other way about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        float angle = Angle(a, b);
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }

    /// <summary>Degrees between two rotations: 0 when they (nearly) agree.</summary>
    public static float RotationAngle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(a, b));
        if (dot > 0.999999f) return 0f;
        return 2f * MathF.Acos(MathF.Min(dot, 1f)) * RadToDeg;
    }

    /// <summary>From <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateToward(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = RotationAngle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Spherical interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>The rotation of <paramref name="degrees"/> about a unit axis (positive turns z toward x about y).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(axis, degrees / RadToDeg);

    /// <summary>Whether two vectors hold the very same floats (a zero's sign counts, NaN equals itself).</summary>
    public static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>(v.x, 0, v.z).</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
