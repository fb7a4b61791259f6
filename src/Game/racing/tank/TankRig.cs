/*
 * Assembles one object tree under the car and hands its pieces to the components that run it.
 * Ensure returns the turret the car already has, or calls Build, which makes the base, the gun
 * with its barrels and pod, the rest aim and the shot container, then wires them into GunRotate
 * and DestroyTankCtrl. Whatever must swing with the aim hangs under the gun; the rest aim and the
 * container stay outside it. Shots are not made here: the two templates keep a factory that
 * DestroyTankCtrl runs when its pool has no idle projectile.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Builds the shooting run's turret onto the player's car: a turning gun with two barrels and a
/// rocket pod on its roof, the muzzle flashes, and the bullet and rocket templates, whose shots
/// are made in a world-space container beside the cars. Built once per car and reused by every
/// run; the turret shows only in a shooting run.
/// </summary>
public static class TankRig
{
    /// <summary>Where the turret sits on the car, in the car's frame.</summary>
    public static readonly Vector3 Mount = new(0f, 1.02f, -0.25f);

    /// <summary>Length of a shot's trail, metres.</summary>
    public const float TrailLength = 4f;

    /// <summary>
    /// Static and lazy, so each mesh is made on first use and then shared by later turrets and
    /// shots.
    /// </summary>
    private static readonly Lazy<Mesh> BaseMesh = new(() => MeshShapes.Cylinder(0.4f, 0.16f, 18, true, new Color(0.25f, 0.27f, 0.25f), "turret base"));
    private static readonly Lazy<Mesh> HousingMesh = new(() => MeshShapes.Box(new Vector3(0.54f, 0.3f, 0.66f), new Color(0.36f, 0.4f, 0.3f), "turret housing"));
    private static readonly Lazy<Mesh> BarrelMesh = new(() => MeshShapes.Box(new Vector3(0.09f, 0.09f, 1.15f), new Color(0.12f, 0.12f, 0.12f), "turret barrel"));
    private static readonly Lazy<Mesh> PodMesh = new(() => MeshShapes.Box(new Vector3(0.22f, 0.24f, 0.5f), new Color(0.55f, 0.2f, 0.15f), "rocket pod"));
    private static readonly Lazy<Mesh> FlashMesh = new(() => MeshShapes.Sphere(0.22f, 10, 6, new Color(1f, 0.85f, 0.4f), "muzzle flash"));
    private static readonly Lazy<Mesh> BulletMesh = new(() => MeshShapes.Box(new Vector3(0.26f, 0.26f, 1.2f), new Color(1f, 0.95f, 0.6f), "bullet"));
    private static readonly Lazy<Mesh> RocketMesh = new(() => MeshShapes.Box(new Vector3(0.42f, 0.42f, 1.5f), new Color(0.9f, 0.9f, 0.85f), "rocket"));
    private static readonly Lazy<Mesh> TrailMesh = new(() => MeshShapes.Box(new Vector3(0.2f, 0.2f, TrailLength), new Color(1f, 0.75f, 0.35f), "shot trail"));

    /// <summary>The car's turret, built on first use; <paramref name="world"/> holds the shots.</summary>
    public static DestroyTankCtrl Ensure(CarController car, Transform? world)
    {
        // The turret object is inactive outside a shooting run, so the search must include
        // inactive objects or a second turret would be built. When one is found, the world
        // argument is ignored.
        var existing = car.GameObject.GetComponentInChildren<DestroyTankCtrl>(includeInactive: true);
        if (existing != null) return existing;
        return Build(car, world);
    }

    /// <summary>
    /// Adds a turret without looking for an existing one; Ensure makes that check.
    /// </summary>
    public static DestroyTankCtrl Build(CarController car, Transform? world)
    {
        // White, because each part's own colour is given to its mesh.
        var metal = new Material { Color = Color.White, Metallic = 0.4f, Smoothness = 0.4f };
        // Starts inactive; DestroyTankCtrl.Init switches it on when the mode is a shooting run.
        var root = new SceneObject("Turret", car.Transform, active: false);
        root.Transform.LocalPosition = Mount;
        Render(root, BaseMesh.Value, metal);

        var gun = new SceneObject("Gun", root.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 0.26f, 0f);
        Render(gun, HousingMesh.Value, metal);
        var left = Barrel(gun, -0.13f, metal);
        var right = Barrel(gun, 0.13f, metal);
        var pod = new SceneObject("RocketPod", gun.Transform);
        pod.Transform.LocalPosition = new Vector3(0.4f, 0.04f, 0.05f);
        Render(pod, PodMesh.Value, metal);
        // Rockets copy this transform's position and rotation at launch, so it sits under the pod
        // to follow the gun's aim.
        var launcher = new SceneObject("Launcher", pod.Transform);
        launcher.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);

        // Parented to the turret, not the gun: under the gun it would turn along with it and give
        // no fixed direction to return to. At height 0.3 against the gun's 0.26, and 30 m ahead,
        // the rest aim is almost level.
        var rest = new SceneObject("RestAim", root.Transform);
        rest.Transform.LocalPosition = new Vector3(0f, 0.3f, 30f);

        // Keep only shots in here: ResetPool destroys every child. As it is not under the car,
        // DestroyTankCtrl.OnDestroy removes it explicitly.
        var container = new SceneObject("TurretShots", world);
        var gunRotate = root.AddComponent<GunRotate>();
        gunRotate.transGun = gun.Transform;
        gunRotate.posDefault = rest.Transform;

        var turret = root.AddComponent<DestroyTankCtrl>();
        turret.carController = car;
        turret.gunRotate = gunRotate;
        turret.posSpawnBulletLeft = left;
        turret.posSpawnBulletRight = right;
        turret.posSpawnRocket = launcher.Transform;
        turret.parBulletLeft = Flash(left.GameObject);
        turret.parBulletRight = Flash(right.GameObject);
        turret.parRocket = Flash(launcher);
        turret.posContainer = container.Transform;
        turret.bullet = new Prefab<BulletDestroy>("Bullet", parent => Shot<BulletDestroy>("Bullet", parent, BulletMesh.Value, new Color(1f, 0.8f, 0.3f)));
        turret.rocket = new Prefab<RocketDestroy>("Rocket", parent => Shot<RocketDestroy>("Rocket", parent, RocketMesh.Value, new Color(1f, 0.45f, 0.15f)));
        return turret;
    }

    private static Transform Barrel(SceneObject gun, float x, Material metal)
    {
        var barrel = new SceneObject(x < 0f ? "BarrelLeft" : "BarrelRight", gun.Transform);
        barrel.Transform.LocalPosition = new Vector3(x, 0.03f, 0.75f);
        Render(barrel, BarrelMesh.Value, metal);
        var muzzle = new SceneObject("Muzzle", barrel.Transform);
        // With the barrel at 0.75, this puts the muzzle 1.37 m ahead of the gun's pivot.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.62f);
        return muzzle.Transform;
    }

    private static TankFlash Flash(SceneObject muzzle)
    {
        var glow = new SceneObject("Flash", muzzle.Transform, active: false);
        Render(glow, FlashMesh.Value, new Material("Unlit") { Color = new Color(1f, 0.85f, 0.45f) });
        // The component goes on the muzzle and not on the glow, which it switches on and off.
        var flash = muzzle.AddComponent<TankFlash>();
        flash.glow = glow;
        return flash;
    }

    /// <summary>A projectile tagged "Bullet" with its glowing body and a trail behind it.</summary>
    private static SceneObject Shot<T>(string name, Transform? parent, Mesh body, Color glow) where T : Weapon, new()
    {
        // Made inactive, which is how the pool recognises a free projectile. Rockets carry the
        // same tag as bullets.
        var obj = new SceneObject(name, parent, active: false) { Tag = TargetDestroy.BulletTag };
        var visible = new SceneObject("Body", obj.Transform);
        Render(visible, body, new Material { Color = Color.White, Emission = glow * 0.8f });
        var trail = new SceneObject("Trail", obj.Transform, active: false);
        // Starts at a hundredth of its length, 0.04 m of the 4 m mesh.
        trail.Transform.LocalScale = new Vector3(1f, 1f, 0.01f);
        Render(trail, TrailMesh.Value, new Material("Unlit") { Color = glow.WithAlpha(0.55f), Transparent = true }).CastShadows = false;
        var weapon = obj.AddComponent<T>();
        weapon.objWeapon = visible;
        weapon.parTrail = trail;
        // Must match the length TrailMesh is built with, hence the shared constant.
        weapon.trailLength = TrailLength;
        return obj;
    }

    /// <summary>
    /// Returns the renderer so a caller can adjust it further, as the trail does to turn off its
    /// shadow.
    /// </summary>
    private static MeshRenderer Render(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
