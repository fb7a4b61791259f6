/*
 * Sets hazards up with missing or mismatched parts, tears a level down while its hazards are busy,
 * and blocks a car for good. The first two theories count what a spawner sent out, with one
 * complete case each to show that the set-up can work. The teardown test reads the runtime's own
 * tween and routine counts before and after the root is destroyed. The last test uses a real race
 * and waits first for the wreck, then for the respawn.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.Racing.Contacts;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Hazards;

/// <summary>Hazards given nothing to spawn, and a car that a hazard holds fast.</summary>
public sealed class HazardFaultTests
{
    // bags, anchors, template -> bags dropped
    [Theory]
    [InlineData(0f, 1, true, 0)]
    [InlineData(-2f, 1, true, 0)]
    [InlineData(3f, 0, true, 0)]
    [InlineData(3f, 1, false, 0)]
    [InlineData(3f, 2, true, 3)]
    public void A_rubbish_drop_with_nothing_to_drop_drops_nothing(float bags, int anchors, bool template, int dropped)
    {
        var w = new HazardWorld();
        var drop = w.Child("lorry").AddComponent<ObstacleGarbag>();
        drop.numOfBag = bags;
        for (int i = 0; i < anchors; i++) drop.listTrs.Add(w.Child($"anchor {i}").Transform);
        if (template) drop.objBag = new Prefab<ObsTrashBag>("bag", p => { var o = new SceneObject("bag", p); o.AddComponent<ObsTrashBag>(); return o; });
        // A few frames pass before CreateBag, so the component is already running when it is asked
        // to drop. In the complete case three bags fall from two anchors: the bag number sets the
        // count, not the anchors.
        w.Seconds(0.1f);
        drop.CreateBag();
        w.Seconds(3f);
        Assert.Equal(dropped, drop.Dropped);
    }

    // start anchors, end anchors, templates -> vans sent in 4 s
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(1, 0, 1, 0)]   // no end for the start anchor
    [InlineData(1, 1, 0, 0)]
    [InlineData(2, 1, 1, 3)]   // only the matched pair is used
    public void A_vehicle_spawner_with_nothing_to_send_sends_nothing(int starts, int ends, int templates, int sent)
    {
        var w = new HazardWorld();
        var veh = w.Child("spawner").AddComponent<ObstacleVeh>();
        veh.startTrs = Enumerable.Range(0, starts).Select(i => w.Child($"from {i}").Transform).ToArray();
        veh.endTrs = Enumerable.Range(0, ends).Select(i => w.Child($"to {i}").Transform).ToArray();
        // Equal bounds take the chance out of the interval. One van a second gives vans at 1, 2
        // and 3 s, hence 3 within the 3.5 s run.
        veh.timeSpawnFrom = veh.timeSpawnTo = 1f;
        for (int i = 0; i < templates; i++)
            veh.listVeh.Add(new Prefab<ObstacleVehMove>("van", p => { var o = new SceneObject("van", p); o.AddComponent<ObstacleVehMove>(); return o; }));
        w.Seconds(3.5f);
        Assert.Equal(sent, veh.Sent);
    }

    [Fact]
    public void The_pending_delays_tweens_and_routines_of_a_level_s_hazards_die_with_it()
    {
        var w = new HazardWorld();
        var zone = w.Child("zone").AddComponent<AttackerInterval>();
        zone.objCollider = w.Child("collider", zone.GameObject);
        var pad = w.Child("pad");
        var rocket = pad.AddComponent<RocketFireLoop>();
        rocket.rocket = w.Child("rocket", pad);
        rocket.posEnd = HazardWorld.Up(20f);
        var veh = w.Child("spawner").AddComponent<ObstacleVeh>();
        veh.startTrs = [w.Child("a").Transform];
        veh.endTrs = [w.Child("b").Transform];
        veh.timeSpawnFrom = veh.timeSpawnTo = 0.5f;
        veh.listVeh.Add(new Prefab<ObstacleVehMove>("van", p => { var o = new SceneObject("van", p); o.AddComponent<ObstacleVehMove>(); return o; }));
        var shuttle = w.Child("gate").AddComponent<MoveAndRotateTweening>();
        shuttle.secondsPos = new Vector3(3f, 0f, 0f);
        // Long enough for the 0.5 s spawner to have sent vans and to be waiting for its next, with
        // the rocket still in its flight.
        w.Seconds(1.2f);
        var tweens = Engine.Tweens.TweenRunner.For(w.Runtime);
        // Without this check the zero counts below would also pass if the hazards had never
        // started anything.
        Assert.True(tweens.ActiveCount > 0 && w.Runtime.Routines.Count > 0, "nothing was pending to begin with");

        SceneObject.Destroy(w.Root);
        w.Seconds(0.1f);

        // The world holds nothing but this level, so the counts must fall to exactly zero; one
        // leftover would belong to a destroyed hazard.
        Assert.Equal(0, tweens.ActiveCount);
        Assert.Equal(0, w.Runtime.Routines.Count);
        w.Seconds(5f); // nothing left to call back into the destroyed level
    }

    [Fact]
    public void A_car_held_fast_by_a_hazard_is_wrecked_and_put_back_on_the_road()
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        // A harmless obstacle across the whole road: the car bumps into it and cannot get by.
        ContactFixture.Box(race, HazardTags.ObstacleNoDie, 150f, 0f, trigger: false, size: new Vector3(40f, 3f, 2f));
        // The throttle has to stay down: a car that merely stands still is not wrecked as stuck.
        // Bumping this obstacle does not wreck it either, so the wreck can only come from being
        // held up.
        race.Hold();
        bool wrecked = race.StepUntil(() => race.Car.IsDie, maxFrames: 80 * 20);
        Assert.True(wrecked, $"the car stands at {race.Car.DistanceFromStart:F0} m at {race.Car.SpeedKmPerHour:F1} km/h without being wrecked");
        // Being wrecked is not enough: IsDie must also clear again within 800 frames, or the
        // player would be left in the wreck for good.
        Assert.True(race.StepUntil(() => !race.Car.IsDie, maxFrames: 80 * 10), "the wrecked car is never put back");
    }
}
