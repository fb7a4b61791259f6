using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>Turns its object about an axis in its own space, <see cref="speed"/> degrees per second, every physics step.</summary>
public sealed class SimpleRotation : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float speed = 90f;

    protected override void FixedUpdate() => Turn(Transform, axis, speed * GameTime.FixedDeltaTime);

    /// <summary>Turns <paramref name="t"/> by <paramref name="degrees"/> about <paramref name="localAxis"/>.</summary>
    public static void Turn(Transform t, Vector3 localAxis, float degrees)
    {
        if (degrees == 0f || localAxis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * MathF.PI / 180f);
        t.LocalRotation = Quaternion.Normalize(t.LocalRotation * turn);
    }
}
