using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The shooting run's level data: which targets take rockets, how many hits each needs, and
/// what each crate holds. Every fourth target is an armoured one that takes two rockets; the
/// others take three or four bullets. A crate holds twelve rounds, so a run that takes most of
/// its crates can bring down the thirty targets the run pays for, and one that misses many
/// cannot.
/// </summary>
public static class TankLevel
{
    public const int CrateRounds = 12;

    private static readonly Lazy<Mesh> FireMesh = new(BuildFire);

    /// <summary>Target <paramref name="index"/>'s weapon and need.</summary>
    public static (WeaponType Weapon, int Need) TargetKind(int index) =>
        index % 4 == 3 ? (WeaponType.Rocket, 2) : (WeaponType.Bullet, index % 2 == 0 ? 3 : 4);

    /// <summary>
    /// Makes <paramref name="obj"/> (drawn by <paramref name="renderer"/>, solid through
    /// <paramref name="box"/>) the level's target number <paramref name="index"/>.
    /// </summary>
    public static TargetDestroy DressTarget(SceneObject obj, int index, MeshRenderer renderer, BoxCollider box)
    {
        var aim = new SceneObject("Aim", obj.Transform);
        aim.Transform.LocalPosition = box.Center;
        var fire = new SceneObject("Fire", obj.Transform, active: false);
        fire.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var flames = fire.AddComponent<MeshRenderer>();
        flames.Mesh = FireMesh.Value;
        flames.Material = new Material("Unlit") { Color = Color.White };
        flames.CastShadows = false;

        var target = obj.AddComponent<TargetDestroy>();
        var (weapon, need) = TargetKind(index);
        target.weaponType = weapon;
        target.NumberBulletNeed = need;
        target.posTarget = aim.Transform;
        target.collider = box;
        target.meshRenderers.Add(renderer);
        target.materialDefault = renderer.Material;
        target.materialDestroyed = new Material { Color = new Color(0.22f, 0.2f, 0.19f), Smoothness = 0.05f };
        target.parExplosion.Add(fire);
        if (weapon == WeaponType.Rocket)
        {
            // Armoured targets are bigger and redder, so the player can tell them apart.
            obj.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1.25f);
            var armour = renderer.Material.Clone();
            armour.Color = new Color(1f, 0.72f, 0.66f);
            renderer.Material = armour;
            target.materialDefault = armour;
        }
        return target;
    }

    /// <summary>Makes <paramref name="obj"/>, with its trigger and its visible crate, an ammunition crate.</summary>
    public static WeaponCollect DressCrate(SceneObject obj, Collider trigger, SceneObject visible)
    {
        var crate = obj.AddComponent<WeaponCollect>();
        crate.collider = trigger;
        crate.objBullet = visible;
        crate.CountBulletReceive = CrateRounds;
        return crate;
    }

    /// <summary>
    /// The lateral offset of the nearest crate still to take between 2 and
    /// <paramref name="lookAhead"/> metres of road ahead of <paramref name="car"/>; null outside a
    /// shooting run or with none there.
    /// </summary>
    public static float? CrateLine(CarController car, float lookAhead)
    {
        if (RaceEvents.Mode != ModeGame.DestroyTank || car.levelMapControl is not { } level) return null;
        float best = float.MaxValue;
        float? line = null;
        foreach (var crate in level.weaponCollects)
        {
            if (!crate.CanReceive) continue;
            Vector3 at = crate.Transform.Position;
            float ahead = level.GetCurrentLenght(at) - car.DistanceFromStart;
            if (ahead < 2f || ahead > lookAhead || ahead >= best) continue;
            var road = level.Project(at).SplineSample;
            best = ahead;
            line = Vector3.Dot(at - road.Position, road.Right);
        }
        return line;
    }

    /// <summary>The flames and smoke over a wreck: a few orange and yellow cones under a dark cloud.</summary>
    private static Mesh BuildFire()
    {
        var b = new MeshBuilder();
        var orange = new Color(1f, 0.45f, 0.08f);
        var yellow = new Color(1f, 0.85f, 0.25f);
        b.AddCone(new Vector3(0f, 0f, 0f), 0.9f, 2.2f, 8, orange);
        b.AddCone(new Vector3(0.7f, 0f, 0.9f), 0.6f, 1.6f, 8, yellow);
        b.AddCone(new Vector3(-0.6f, 0f, -0.8f), 0.55f, 1.4f, 8, orange);
        var smoke = new Color(0.2f, 0.19f, 0.19f);
        b.AddFrustum(new Vector3(0.1f, 1.9f, 0.2f), 0.8f, 1.3f, 1.1f, 8, smoke, smoke);
        return b.ToMesh("wreck fire");
    }
}
