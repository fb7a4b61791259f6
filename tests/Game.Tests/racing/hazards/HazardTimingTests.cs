using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Hazards;

/// <summary>
/// Each hazard's rhythm, and whether it runs in real time (on through a pause at time scale 0) or
/// in game time (standing still in it), as its rule says.
/// </summary>
public sealed class HazardTimingTests
{
    /// <summary>Builds one hazard in the world and returns what to count.</summary>
    private static readonly Dictionary<string, Func<HazardWorld, Func<int>>> Builders = new()
    {
        // On 1 s, off 1 s: the count of "on" phases begun.
        ["attack zone"] = w =>
        {
            var zone = w.Child("zone");
            var collider = w.Child("collider", zone);
            var attack = zone.AddComponent<AttackerInterval>();
            attack.timeExists = 1f;
            attack.timeInterval = 1f;
            attack.objCollider = collider;
            int ons = 0;
            bool was = false;
            w.Runtime.AnimationPhase += () =>
            {
                if (collider.ActiveSelf && !was) ons++;
                was = collider.ActiveSelf;
            };
            return () => ons;
        },
        // A 0.5 s flame, then 0.5 s until the next burst.
        ["flame jet"] = w =>
        {
            var vent = w.Child("vent");
            var flameObject = w.Child("flame", vent);
            var flame = flameObject.AddComponent<HazardFlame>();
            flame.Duration = 0.5f;
            var attack = vent.AddComponent<FireAttack>();
            attack.parFire = flame;
            attack.timeDelay = 0.5f;
            attack.timeDelayHideCollider = 0.3f;
            flameObject.AddComponent<CallBackParticle>().fireAttack = attack;
            return () => attack.Bursts;
        },
        ["lobbing turret"] = w =>
        {
            var turret = w.Child("turret").AddComponent<ShootInterval>();
            turret.timeInterval = 1f;
            return () => turret.Volleys;
        },
        // 2 s of flight, then a second on the pad: flights begun.
        ["rocket loop"] = w =>
        {
            var pad = w.Child("pad");
            var loop = pad.AddComponent<RocketFireLoop>();
            loop.rocket = w.Child("rocket", pad);
            loop.posEnd = HazardWorld.Up(30f);
            return () => loop.Flights;
        },
        // Every 0.5 s, two muzzles: bullets fired.
        ["gun"] = w =>
        {
            var gun = w.Child("gun").AddComponent<AutoShooter>();
            gun.fireInterval = 0.5f;
            gun.posSpawnLeft = w.Child("left", gun.GameObject).Transform;
            gun.posSpawnRight = w.Child("right", gun.GameObject).Transform;
            gun.bullet = new Prefab<BulletPlane>("bullet", p => { var o = new SceneObject("bullet", p); o.AddComponent<BulletPlane>(); return o; });
            gun.SetShoot(true);
            return () => gun.Bullets.Sum(b => b.Shots);
        },
        // A 1 s bullet that hits nothing: 1 once it has been disabled.
        ["bullet lifetime"] = w =>
        {
            var bullet = w.Child("bullet").AddComponent<BulletPlane>();
            bullet.lifeTime = 1f;
            bullet.Fire(System.Numerics.Vector3.UnitZ);
            return () => bullet.GameObject.ActiveSelf ? 0 : 1;
        },
        // One van every 1 s.
        ["crossing vehicles"] = w =>
        {
            var veh = w.Child("spawner").AddComponent<ObstacleVeh>();
            veh.startTrs = [w.Child("a").Transform];
            veh.endTrs = [w.Child("b").Transform];
            veh.timeSpawnFrom = veh.timeSpawnTo = 1f;
            veh.listVeh.Add(new Prefab<ObstacleVehMove>("van", p => { var o = new SceneObject("van", p); o.AddComponent<ObstacleVehMove>(); return o; }));
            return () => veh.Sent;
        },
        // Four bags over 2 s.
        ["rubbish bags"] = w =>
        {
            var drop = w.Child("lorry").AddComponent<ObstacleGarbag>();
            drop.numOfBag = 4f;
            drop.listTrs.Add(w.Child("anchor").Transform);
            drop.objBag = new Prefab<ObsTrashBag>("bag", p => { var o = new SceneObject("bag", p); o.AddComponent<ObsTrashBag>(); return o; });
            w.Seconds(HazardWorld.Dt);
            drop.CreateBag();
            return () => drop.Dropped;
        },
        // Animator held back 0.5 s: 1 once it runs.
        ["delayed animation"] = w =>
        {
            var prop = w.Child("prop");
            var anim = prop.AddComponent<Animator>();
            var delay = prop.AddComponent<DelayAnimation>();
            delay.animator = anim;
            delay.timeDelay = 0.5f;
            return () => anim.Enabled ? 1 : 0;
        },
        // Destroyed 1 s after it starts: 1 once gone.
        ["delayed destroy"] = w =>
        {
            var fx = w.Child("fx");
            fx.AddComponent<DelayDestroy>().timeDestroy = 1f;
            return () => SceneObject.IsAlive(fx) ? 0 : 1;
        },
        // Switched off 1 s after its enable: 1 once off.
        ["auto deactivate"] = w =>
        {
            var fx = w.Child("fx", active: false);
            fx.AddComponent<AutoDeactive>().delayTime = 1f;
            fx.SetActive(true);
            return () => fx.ActiveSelf ? 0 : 1;
        },
    };

    public static TheoryData<string, float, float, int> Cases => new()
    {
        // hazard, time scale, real seconds run, count
        { "attack zone", 1f, 4.5f, 3 },
        { "attack zone", 0f, 4.5f, 3 },          // real time: goes on through the pause
        { "flame jet", 1f, 2.4f, 3 },
        { "flame jet", 0f, 2.4f, 3 },
        { "lobbing turret", 1f, 3.5f, 4 },
        { "lobbing turret", 0f, 3.5f, 4 },
        { "rocket loop", 1f, 3.5f, 2 },           // 2 s of game-time flight, 1 real second on the pad
        { "rocket loop", 0f, 3.5f, 1 },           // the flight stands still
        { "gun", 1f, 1.2f, 6 },                   // shots at 0, 0.5, 1.0: two bullets each
        { "gun", 0f, 1.2f, 2 },                   // game time: only the first pair
        { "bullet lifetime", 1f, 1.1f, 1 },
        { "bullet lifetime", 0f, 3f, 0 },
        { "crossing vehicles", 1f, 3.5f, 3 },
        { "crossing vehicles", 0f, 3.5f, 0 },
        { "rubbish bags", 1f, 2.2f, 4 },
        { "rubbish bags", 0f, 2.2f, 0 },
        { "delayed animation", 1f, 0.4f, 0 },
        { "delayed animation", 0f, 0.6f, 1 },     // real time
        { "delayed destroy", 0f, 1.1f, 1 },       // real time
        { "auto deactivate", 1f, 1.1f, 1 },
        { "auto deactivate", 0f, 3f, 0 },         // game time
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hazard_keeps_its_rhythm_in_its_own_time_base(string hazard, float timeScale, float seconds, int expected)
    {
        var world = new HazardWorld(timeScale);
        var count = Builders[hazard](world);
        world.Seconds(seconds);
        Assert.True(expected == count(), $"{hazard} at time scale {timeScale} after {seconds} s: expected {expected}, got {count()}");
    }
}
