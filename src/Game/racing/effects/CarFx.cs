using System.Numerics;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The particle effects a car carries. A body model brings those that depend on its shape (the
/// exhausts' smoke and nitro flames, the speed lines round its length), which the car assembly
/// hands to the car; the rig brings the rest (the nitro's kick, the speed pad's sparks at the
/// rear wheels and its ring under the car, the touch-down dust).
/// </summary>
public static class CarFx
{
    /// <summary>Gives <paramref name="body"/> its smoke and flames at <paramref name="exhausts"/> and speed lines round <paramref name="bounds"/>.</summary>
    public static void AttachBody(CarBody body, Vector3[] exhausts, (Vector3 Min, Vector3 Max) bounds)
    {
        var root = body.Transform;
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Backward and a little up, so the smoke clears the road.
        var backUp = back * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        var smoke = new IParticleEffect?[exhausts.Length];
        var nitro = new IParticleEffect?[exhausts.Length];
        for (int i = 0; i < exhausts.Length; i++)
        {
            smoke[i] = FxGroup.Create($"Smoke {i}", root, exhausts[i], backUp, FxLooks.ExhaustSmoke);
            nitro[i] = FxGroup.Create($"Nitro {i}", root, exhausts[i], back, FxLooks.NitroFlame, FxLooks.NitroGlow);
        }
        body.parSmoke = smoke;
        body.parNitro = nitro;

        var (min, max) = bounds;
        var size = max - min;
        var box = new Vector3(size.X + 1.8f, size.Y + 0.8f, 0.8f);
        var front = new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f + 0.2f, max.Z + 0.6f);
        body.parIncreaseSpeed = [FxGroup.Create("SpeedLines", root, front, back, FxLooks.SpeedLines(box))];
    }

    /// <summary>The rig's own effects on <paramref name="car"/>.</summary>
    public static void AttachRig(CarController car)
    {
        var root = car.Transform;
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var backUp = back * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        car.parIncreaseNitroInstant = FxGroup.Create("NitroKick", root, new Vector3(0f, 0.45f, -2.3f), back, FxLooks.NitroKick);
        car.parIncreaseRoadInstant =
        [
            FxGroup.Create("PadKick L", root, Vector3.Zero, backUp, FxLooks.PadKick),
            FxGroup.Create("PadKick R", root, Vector3.Zero, backUp, FxLooks.PadKick),
        ];
        car.parIncreaseRoadAppear = FxGroup.Create("PadRing", root, new Vector3(0f, 0.15f, 0f), Quaternion.Identity, FxLooks.PadRing);
        car.parCarToRoad = FxGroup.Create("TouchDown", root, new Vector3(0f, 0.1f, 0f), Quaternion.Identity, FxLooks.TouchDownDust);
        if (!car.IsPlayer) car.nameTagControl = NameTagControl.Create(car);
    }
}
