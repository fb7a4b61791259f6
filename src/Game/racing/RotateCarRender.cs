using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>A turntable: turns its object about its own up axis by <see cref="angleAdd"/> degrees per frame times the time scale.</summary>
public sealed class RotateCarRender : Component
{
    public float angleAdd = 0.5f;

    protected override void Update()
    {
        float degrees = angleAdd * GameTime.TimeScale;
        if (degrees == 0f) return;
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }
}
