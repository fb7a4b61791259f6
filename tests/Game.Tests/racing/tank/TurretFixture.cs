/*
 * Builds a small scene for the turret tests: a seeded runtime, the event manager, the mode data, a
 * level, a car and the turret mounted on it. A test picks the starting rounds, adds targets or
 * crates, steps time with Run and then reads the turret and the data. Targets join the list of the
 * same level the car points to. The fixture owns its runtime, so a test must dispose it when done.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Tank;

/// <summary>
/// A bare runtime with the mode data in the shooting mode, a car with its turret at the origin
/// looking along +z, and targets placed where a test says. Frames of 1/80 s.
/// </summary>
internal sealed class TurretFixture : IDisposable
{
    public const float Frame = 1f / 80f;

    private readonly Runtime.Scope scope;

    public TurretFixture(int rounds = 0)
    {
        Runtime = new Runtime(seed: 1);
        // Entered before the first SceneObject, because the objects below are made without being
        // handed a runtime.
        scope = Runtime.Enter(Runtime);
        new SceneObject("EventManager").AddComponent<EventManager>();
        Data = new SceneObject("Modes").AddComponent<DataModeGameController>();
        Data.SetModeGame(ModeGame.DestroyTank);
        Level = new SceneObject("Level").AddComponent<LevelMapControl>();
        Car = CarRigBuilder.Build("Player");
        Car.levelMapControl = Level;
        Turret = TankRig.Build(Car, null);
        Turret.Init();
        // Rounds go in after Init; TurretTests shows that setting a run up again ends with a count
        // of 0.
        Data.AddCountBullet(rounds);
    }

    public Runtime Runtime { get; }
    public DataModeGameController Data { get; }
    public LevelMapControl Level { get; }
    public CarController Car { get; }
    public DestroyTankCtrl Turret { get; }

    /// <summary>A target at <paramref name="at"/> needing <paramref name="need"/> hits, listed on the level.</summary>
    public TargetDestroy Target(Vector3 at, int need = 4, WeaponType weapon = WeaponType.Bullet, string? name = null)
    {
        var obj = new SceneObject(name ?? $"Target {Level.targetDestroys.Count}") { Tag = TrackTags.TargetDestroy };
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(5f, 3f, 5f);
        // Half the height of 3, so the aim point below sits 1.5 above the given position: a target
        // at (0, 0, 30) is aimed at (0, 1.5, 30).
        box.Center = new Vector3(0f, 1.5f, 0f);
        var aim = new SceneObject("Aim", obj.Transform);
        aim.Transform.LocalPosition = box.Center;
        var target = obj.AddComponent<TargetDestroy>();
        target.collider = box;
        target.posTarget = aim.Transform;
        target.NumberBulletNeed = need;
        target.weaponType = weapon;
        Level.targetDestroys.Add(target);
        return target;
    }

    public WeaponCollect Crate(int rounds)
    {
        var obj = new SceneObject("Crate") { Tag = TrackTags.WeaponCollect };
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var crate = TankLevel.DressCrate(obj, trigger, new SceneObject("Visible", obj.Transform));
        crate.CountBulletReceive = rounds;
        return crate;
    }

    public void Run(float seconds)
    {
        // Rounds up to whole frames, so 0.03 s is 2.4 frames and runs 3.
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    /// <summary>Shots launched so far, bullets and rockets.</summary>
    public int ShotsMade => Turret.Bullets.Count + Turret.Rockets.Count;

    public void Dispose()
    {
        // The scope is left first, while the runtime it belongs to still exists.
        scope.Dispose();
        Runtime.Shutdown();
    }
}
