using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>Turns a transform (its own when none is given) about an axis in its own space, <see cref="speed"/> degrees per second, every physics step.</summary>
public sealed class RotationTransform : Component
{
    public Transform? rigid;
    public Vector3 axisRoation = Vector3.UnitY;
    public float speed = 90f;

    protected override void Start() => rigid ??= Transform;

    protected override void FixedUpdate()
    {
        var t = rigid ?? Transform;
        SimpleRotation.Turn(t, axisRoation, speed * GameTime.FixedDeltaTime);
    }
}
