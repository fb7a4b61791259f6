using System.Numerics;

namespace NitroLanes.Engine.Tweens;

/// <summary>
/// How a value type blends and how a relative end resolves. Implemented by small structs so value
/// tweens are specialised per type: no boxing, no per-frame allocation.
/// </summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped blend: eased progress may leave [0, 1] (Back, Elastic).</summary>
    static abstract T Blend(T from, T to, float t);

    /// <summary>The end to play towards, given the start read when the tween began.</summary>
    static abstract T ResolveEnd(T start, T end, bool relative);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Blend(float from, float to, float t) => from + (to - from) * t;
    public static float ResolveEnd(float start, float end, bool relative) => relative ? start + end : end;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Blend(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public static Vector2 ResolveEnd(Vector2 start, Vector2 end, bool relative) => relative ? start + end : end;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Blend(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public static Vector3 ResolveEnd(Vector3 start, Vector3 end, bool relative) => relative ? start + end : end;
}

/// <summary>Colours are tweened as linear RGBA in a <see cref="Vector4"/>.</summary>
internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Blend(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
    public static Vector4 ResolveEnd(Vector4 start, Vector4 end, bool relative) => relative ? start + end : end;
}

/// <summary>Spherical blend along the shorter arc; a relative end turns on from the start (start * end).</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Blend(Quaternion from, Quaternion to, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, t));

    public static Quaternion ResolveEnd(Quaternion start, Quaternion end, bool relative) =>
        relative ? Quaternion.Normalize(start * end) : end;
}

/// <summary>
/// Euler angles in degrees, blended per axis. An absolute end is reached the short way round on
/// each axis (350° to 10° turns 20°); a relative end is added as given, so whole turns spin.
/// </summary>
internal readonly struct EulerMath : ITweenMath<Vector3>
{
    public static Vector3 Blend(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    public static Vector3 ResolveEnd(Vector3 start, Vector3 end, bool relative) =>
        relative ? start + end : start + new Vector3(Shortest(end.X - start.X), Shortest(end.Y - start.Y), Shortest(end.Z - start.Z));

    /// <summary>The same turn as <paramref name="degrees"/>, in (-180, 180].</summary>
    private static float Shortest(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
