using System.Numerics;

namespace NitroLanes.Game.Racing;

/// <summary>What the wheel-torque prototypes share.</summary>
internal static class PrototypeWheels
{
    /// <summary>One steering smoother per turn wheel: value 0, no smoothing time, no speed limit.</summary>
    public static FloatValueSmoothDamper[] Smoothers(int count)
    {
        var smoothers = new FloatValueSmoothDamper[count];
        for (int i = 0; i < count; i++) smoothers[i] = new FloatValueSmoothDamper(0f, 0f, float.PositiveInfinity);
        return smoothers;
    }

    /// <summary>A world velocity seen from <paramref name="frame"/> (its rotation only).</summary>
    public static Vector3 IntoFrame(Vector3 velocity, Matrix4x4 frame) =>
        Matrix4x4.Invert(frame, out var inverse) ? Vector3.TransformNormal(velocity, inverse) : velocity;
}
