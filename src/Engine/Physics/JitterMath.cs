using System.Numerics;
using Jitter2.LinearMath;

namespace NitroLanes.Engine.Physics;

/// <summary>Conversions between our System.Numerics types and the solver's own; same layout and conventions.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool NearlyEqual(Vector3 a, Vector3 b, float eps = 1e-5f) => Vector3.DistanceSquared(a, b) <= eps * eps;

    /// <summary>Same rotation up to sign (q and -q turn alike).</summary>
    public static bool NearlyEqual(Quaternion a, Quaternion b, float eps = 1e-5f) =>
        MathF.Abs(Quaternion.Dot(a, b)) >= 1f - eps;

    public static bool IsIdentity(Quaternion q, float eps = 1e-6f) => MathF.Abs(q.W) >= 1f - eps;

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
