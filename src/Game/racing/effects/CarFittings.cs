using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// What every race car carries for its contacts: the shield (a trigger round the body on the
/// shield layer, a glowing bubble and the burst it breaks walls with), the wreck explosion, the
/// sparks of a scrape with another car, the respawn glow and its particle effects (<see cref="CarFx"/>); and its car-to-car collider on the
/// obstacle layer, where the respawn casts see it.
/// </summary>
public static class CarFittings
{
    /// <summary>Bubble size round the car (a unit sphere scaled), metres.</summary>
    public static readonly Vector3 BubbleSize = new(2.9f, 2.2f, 5.4f);

    public static readonly Vector3 BubbleCentre = new(0f, 0.75f, 0f);

    /// <summary>The shield trigger: a capsule along the car, reaching a little past the nose and the sides.</summary>
    public const float ShieldRadius = 1.5f;

    public const float ShieldLength = 6.8f;

    private static readonly Lazy<Mesh> Bubble = new(() => MeshShapes.Sphere(0.5f, 28, 16, Color.White, "shield bubble"));

    public static void Attach(CarController car)
    {
        var root = car.Transform;
        if (car.carToCar != null) car.carToCar.GameObject.Layer = RaceLayers.Car;

        car.fxExplosion = BurstEffect.Create("FxExplosion", root, BurstStyle.Wreck).Transform;
        car.fxRespawn = RespawnEffect.Create(root);
        car.fxHit = BurstEffect.Create("FxHit", root, BurstStyle.Sparks);
        CarFx.AttachRig(car);

        var shieldObject = new SceneObject("Shield", root, active: false) { Layer = RaceLayers.Shield };
        var trigger = shieldObject.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Direction = CapsuleDirection.Z;
        trigger.Radius = ShieldRadius;
        trigger.Height = ShieldLength;
        trigger.Center = new Vector3(0f, 0.8f, 0.3f);

        var bubble = new SceneObject("Bubble", shieldObject.Transform);
        var look = new SceneObject("Shell", bubble.Transform);
        look.Transform.LocalPosition = BubbleCentre;
        look.Transform.LocalScale = BubbleSize;
        var glow = new Color(0.35f, 0.82f, 1f);
        look.AddComponent(new MeshRenderer
        {
            Mesh = Bubble.Value,
            Material = new Material("Unlit") { Color = glow.WithAlpha(0.3f), Emission = glow * 0.6f, Transparent = true },
            CastShadows = false,
        });

        var burst = BurstEffect.Create("FxShieldHit", root, BurstStyle.ShieldHit);
        var hit = burst.GameObject.AddComponent<AutoPlayFx>();
        hit.fx = burst;
        hit.timeDone = BurstStyle.ShieldHit.Duration + 0.1f;

        var shield = shieldObject.AddComponent<ShieldController>();
        shield.ojbShield = bubble;
        shield.fxExplosion = hit;
        car.shieldController = shield;
    }
}
