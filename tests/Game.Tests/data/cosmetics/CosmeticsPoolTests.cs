/*
 * Exercises DataBaseObject, which hands out car bodies, wheels and neon kits from pools that grow
 * when no free instance is left. A user returns an instance by deactivating it; a later request
 * for the same key takes it back, moves it under the new parent and resets its placement. Pools
 * are kept by requested id, and for bodies by tier as well, even when an unknown id is filled from
 * a fallback template. The constructor registers templates for a few items only, so that other ids
 * can stand for missing ones.
 */
using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Cosmetics;

public sealed class CosmeticsPoolTests : IDisposable
{
    // Templates place their root off the parent's origin, so a reused instance must come back there.
    private static readonly Vector3 BodyOffset = new(0, 0.4f, 0.1f);
    private static readonly Vector3 WheelOffset = new(0.2f, 0, 0);

    /// <summary>
    /// Initialisers run top to bottom, before the constructor body, so the session exists by the
    /// time garage and race are created. xUnit makes a new instance of the class for each test, so
    /// every test starts with its own pools.
    /// </summary>
    private readonly CosmeticsHarness h = CosmeticsHarness.Loaded();
    private readonly DataBaseObject pools;
    private readonly Transform garage = new SceneObject("garage").Transform;
    private readonly Transform race = new SceneObject("race").Transform;

    public CosmeticsPoolTests()
    {
        h.LoadCars();
        pools = new SceneObject("pools").AddComponent<DataBaseObject>();
        // Away from the origin, so that local and world placement cannot be confused.
        race.Position = new Vector3(100, 0, 0);
        // Cars 0 and 5 (tiers 0 to 2), wheels 0 and 2, and kits 1 and 3 get templates; car 0,
        // wheel 0 and kit 1 are the fallbacks for unknown ids.
        foreach (int car in new[] { 0, 5 })
            for (int tier = 0; tier < 3; tier++)
                RegisterBody($"Car/{car}/Body{tier}", $"body {car}-{tier}");
        foreach (int wheel in new[] { 0, 2 })
            RegisterPlain(h.Wheels.DicWheelObj[wheel].Obj, $"wheel {wheel}", WheelOffset);
        foreach (int kit in new[] { 1, 3 })
            RegisterPlain(h.Neon.CarNeonDataObject[kit].Obj, $"kit {kit}", Vector3.Zero);
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The root carries the CarBody that PoolCarBody returns; a template without one is refused.
    /// </summary>
    private static void RegisterBody(string path, string name) =>
        Assets.Register(path, () => new Prefab(name, parent =>
        {
            var root = new SceneObject(name, parent);
            root.Transform.LocalPosition = BodyOffset;
            _ = new SceneObject("mesh", root.Transform);
            root.AddComponent<CarBody>();
            return root;
        }));

    private static void RegisterPlain(string path, string name, Vector3 offset) =>
        Assets.Register(path, () => new Prefab(name, parent =>
        {
            var root = new SceneObject(name, parent);
            root.Transform.LocalPosition = offset;
            return root;
        }));

    /// <summary>
    /// Fresh means the template's own offset under the new parent, with identity rotation and unit
    /// scale, whatever the last user did.
    /// </summary>
    private static void AssertPlacedFresh(Transform t, Transform parent, Vector3 offset)
    {
        Assert.Same(parent, t.Parent);
        Assert.True(t.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(offset, t.LocalPosition) < 1e-5f, $"at {t.LocalPosition}, not {offset}");
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void A_body_in_use_is_never_handed_out_twice_and_a_returned_one_is_reused_placed_fresh()
    {
        var first = pools.PoolCarBody(5, 0, garage)!;
        var second = pools.PoolCarBody(5, 0, garage)!;
        Assert.NotSame(first, second);
        Assert.Equal("body 5-0", first.Name);
        AssertPlacedFresh(first.Transform, garage, BodyOffset);

        // The user moves it about, then gives it back.
        first.Transform.Position = new Vector3(-7, 3, 2);
        first.Transform.LocalScale = new Vector3(2, 2, 2);
        first.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // Deactivating is the return; second stays active and so is still in use.
        first.GameObject.SetActive(false);

        var again = pools.PoolCarBody(5, 0, race);
        Assert.Same(first, again);
        AssertPlacedFresh(again!.Transform, race, BodyOffset);
        // Race is at x = 100, so the body must stand at (100, 0.4, 0.1) in the world.
        Assert.True(Vector3.Distance(race.Position + BodyOffset, again.Transform.Position) < 1e-4f);
        // With first taken again and second still in use, the pool has to build a third.
        Assert.NotSame(second, pools.PoolCarBody(5, 0, race));
    }

    [Fact]
    public void Bodies_of_one_car_at_different_tiers_are_pooled_apart()
    {
        var tier0 = pools.PoolCarBody(5, 0, garage)!;
        // A free tier 0 body is the trap: pooling by car alone would hand it out for tier 1.
        tier0.GameObject.SetActive(false);

        var tier1 = pools.PoolCarBody(5, 1, garage)!;
        Assert.NotSame(tier0, tier1);
        Assert.Equal("body 5-1", tier1.Name);
        Assert.False(tier0.GameObject.ActiveSelf);
        Assert.Same(tier0, pools.PoolCarBody(5, 0, garage));
    }

    [Fact]
    public void An_unknown_car_gets_car_zeros_body_kept_under_its_own_key()
    {
        var stranger = pools.PoolCarBody(99, 0, garage)!;
        Assert.Equal("body 0-0", stranger.Name);
        stranger.GameObject.SetActive(false);

        // The free stranger shows the model of car 0, but it is kept under 99, so car 0 gets an
        // instance of its own.
        var car0 = pools.PoolCarBody(0, 0, garage)!;
        Assert.NotSame(stranger, car0);
        Assert.Same(stranger, pools.PoolCarBody(99, 0, garage));
    }

    [Fact]
    public void A_car_takes_four_wheels_and_gets_the_same_four_back_in_order()
    {
        var anchors = Enumerable.Range(0, 4).Select(i => new SceneObject("anchor " + i, race).Transform).ToArray();
        var wheels = anchors.Select(a => pools.PoolCarWheel(2, a)!).ToArray();
        Assert.Equal(4, wheels.Distinct().Count());
        Assert.All(wheels, w => Assert.Equal("wheel 2", w.GameObject.Name));

        foreach (var w in wheels) w.GameObject.SetActive(false);
        var garageAnchors = Enumerable.Range(0, 4).Select(i => new SceneObject("g" + i, garage).Transform).ToArray();
        var again = garageAnchors.Select(a => pools.PoolCarWheel(2, a)!).ToArray();

        // Free instances are taken in the order they were made, so each wheel returns to the same
        // place in the set.
        Assert.Equal(wheels, again);
        for (int i = 0; i < 4; i++) AssertPlacedFresh(again[i], garageAnchors[i], WheelOffset);
        // Another car showing the same wheel at the same time makes the pool grow.
        Assert.DoesNotContain(pools.PoolCarWheel(2, race), wheels);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-3)]
    public void An_unknown_wheel_is_wheel_zero_pooled_under_the_requested_id(int id)
    {
        var wheel = pools.PoolCarWheel(id, race)!;
        Assert.Equal("wheel 0", wheel.GameObject.Name);
        wheel.GameObject.SetActive(false);
        Assert.NotSame(wheel, pools.PoolCarWheel(0, race));
        Assert.Same(wheel, pools.PoolCarWheel(id, race));
    }

    [Fact]
    public void An_unknown_neon_kit_is_kit_one_kept_in_the_list_of_the_requested_id()
    {
        var stranger = pools.PoolNeon(42, race)!;
        Assert.Equal("kit 1", stranger.GameObject.Name);
        stranger.GameObject.SetActive(false);

        var kit1 = pools.PoolNeon(1, race)!;
        Assert.NotSame(stranger, kit1);
        Assert.Same(stranger, pools.PoolNeon(42, garage));
        Assert.Same(garage, stranger.Parent);

        var kit3 = pools.PoolNeon(3, race)!;
        Assert.Equal("kit 3", kit3.GameObject.Name);
    }

    [Fact]
    public void A_reused_instance_under_an_active_parent_is_active_in_the_scene_again()
    {
        var hidden = new SceneObject("hidden", garage);
        var body = pools.PoolCarBody(5, 2, hidden.Transform)!;
        hidden.SetActive(false);
        body.GameObject.SetActive(false);

        // Being active itself is not enough for ActiveInHierarchy; the instance must also leave
        // the inactive parent.
        Assert.Same(body, pools.PoolCarBody(5, 2, race));
        Assert.True(body.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_item_without_a_registered_template_gives_nothing_and_can_be_pooled_once_it_is_registered()
    {
        Assert.Null(pools.PoolCarBody(7, 0, race));
        Assert.Null(pools.PoolCarWheel(4, race));
        Assert.Null(pools.PoolNeon(2, race));
        // Failed requests leave no child behind and are not remembered: car 7 works as soon as its
        // template is registered.
        Assert.Equal(0, race.ChildCount);

        RegisterBody("Car/7/Body0", "body 7-0");
        var body = pools.PoolCarBody(7, 0, race);
        Assert.Equal("body 7-0", body!.Name);
        body.GameObject.SetActive(false);
        Assert.Same(body, pools.PoolCarBody(7, 0, race));
        Assert.Empty(h.Session.Errors);
    }

    [Fact]
    public void A_body_template_without_a_car_body_is_refused_and_leaves_nothing_behind()
    {
        RegisterPlain("Car/8/Body0", "not a body", Vector3.Zero);
        Assert.Null(pools.PoolCarBody(8, 0, race));
        // The frame lets a pending destroy of the refused instance take effect before the children
        // are counted.
        h.Frame();
        Assert.Equal(0, race.ChildCount);
    }

    [Fact]
    public void A_tier_the_car_has_no_model_for_gives_nothing()
    {
        // Car 5 is known, so no fallback to car 0 applies; tiers 3 and -1 lie on either side of 0
        // to 2.
        Assert.Null(pools.PoolCarBody(5, 3, race));
        Assert.Null(pools.PoolCarBody(5, -1, race));
        Assert.Empty(h.Session.Errors);
    }

    [Fact]
    public void An_instance_destroyed_by_its_user_is_dropped_rather_than_handed_out_again()
    {
        var body = pools.PoolCarBody(5, 0, garage)!;
        var wheel = pools.PoolCarWheel(0, garage)!;
        var kit = pools.PoolNeon(1, garage)!;
        foreach (var obj in new[] { body.GameObject, wheel.GameObject, kit.GameObject })
        {
            // Deactivated first, so the dead instance looks free; only a check that it is still
            // alive keeps it from being reused.
            obj.SetActive(false);
            SceneObject.Destroy(obj);
        }
        h.Frame();

        var newBody = pools.PoolCarBody(5, 0, race)!;
        var newWheel = pools.PoolCarWheel(0, race)!;
        var newKit = pools.PoolNeon(1, race)!;
        Assert.NotSame(body, newBody);
        Assert.NotSame(wheel, newWheel);
        Assert.NotSame(kit, newKit);
        Assert.All(new[] { newBody.GameObject, newWheel.GameObject, newKit.GameObject }, o => Assert.True(SceneObject.IsAlive(o)));
    }

    [Fact]
    public void Init_forgets_the_pools()
    {
        var body = pools.PoolCarBody(5, 0, garage)!;
        // The body is free, so without Init the next request would return it.
        body.GameObject.SetActive(false);
        pools.Init();
        Assert.NotSame(body, pools.PoolCarBody(5, 0, garage));
    }

    [Fact]
    public void The_pools_are_ready_as_soon_as_the_manager_registers()
    {
        Assert.Same(pools, DataBaseObject.Instance);
        // A second manager must not take over Instance, which stays with the first one registered.
        var duplicate = new SceneObject("pools 2").AddComponent<DataBaseObject>();
        Assert.Same(pools, DataBaseObject.Instance);
        Assert.NotNull(pools.PoolCarBody(0, 1, race));
        Assert.NotSame(duplicate, DataBaseObject.Instance);
    }
}
