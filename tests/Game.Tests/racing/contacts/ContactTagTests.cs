/*
 * Checks how a car reacts to tagged boxes, both when the trigger handler is called by hand and
 * when the car really drives into them. The first theory sets the car's state through its flags
 * and delivers one contact without stepping the race, so the result comes from the handler alone.
 * The driving tests place boxes in the car's own lane, hold the throttle and watch the car at each
 * step. Shields are stocked in the race's game object and take effect through InitShield, so
 * stocking comes before that call.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Contacts;

/// <summary>What a car does with the tag of the trigger it enters or the collider it hits.</summary>
public sealed class ContactTagTests
{
    public enum Car { Ready, Wrecked, Finished, OffRoad, Shielded }

    public enum Outcome { Nothing, Wreck, Pad, Checkpoint }

    /// <summary>
    /// Columns are the trigger's tag, the state the car is put in, and the one effect expected.
    /// </summary>
    public static TheoryData<string, Car, Outcome> Triggers => new()
    {
        { HazardTags.Wall, Car.Ready, Outcome.Wreck },
        { HazardTags.Wall, Car.Shielded, Outcome.Nothing },
        { HazardTags.Wall, Car.Finished, Outcome.Nothing },
        { TrackTags.SpeedPad, Car.Ready, Outcome.Pad },
        { TrackTags.SpeedPad, Car.Wrecked, Outcome.Nothing },
        { TrackTags.SpeedPad, Car.Finished, Outcome.Nothing },
        { TrackTags.Spawn, Car.Ready, Outcome.Checkpoint },
        { TrackTags.Spawn, Car.OffRoad, Outcome.Nothing },
        { TrackTags.Spawn, Car.Wrecked, Outcome.Nothing },
        // Collision-only tags and tags the car does not know do nothing as triggers.
        { HazardTags.WallNoRender, Car.Ready, Outcome.Nothing },
        { HazardTags.ObstacleNoDie, Car.Ready, Outcome.Nothing },
        { TrackTags.TargetDestroy, Car.Ready, Outcome.Nothing },
        { TrackTags.Barrier, Car.Ready, Outcome.Nothing },
        { "wall", Car.Ready, Outcome.Nothing },
        { SceneObject.Untagged, Car.Ready, Outcome.Nothing },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_trigger_is_resolved_by_its_tag_and_the_car_s_state(string tag, Car state, Outcome expected)
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        // The box stands far down the road and no step follows, so the only contact is the one
        // handed over below.
        var trigger = ContactFixture.Box(race, tag, 200f, 0f, trigger: true);
        // A car that has taken no checkpoint reports fixed_position, so marking this box
        // every_where makes a taken checkpoint visible in SpawnType.
        trigger.GameObject.AddComponent<SpawnObject>().SpawnObjectType = SpawnObjectType.every_where;
        var car = race.Car;
        // These flags are set after the start and no step runs before the handler is called, so
        // the simulation cannot overwrite them.
        car.IsAboveRoad = state != Car.OffRoad;
        car.IsDie = state == Car.Wrecked;
        car.IsWin = state == Car.Finished;
        if (state == Car.Shielded)
        {
            race.Game.StockShield(2);
            car.InitShield();
            Assert.True(car.shieldController!.IsActive(), "the shield is not up with two shields");
        }
        // Remembered before the contact, because each outcome but Checkpoint must leave the
        // respawn position as it was.
        Vector3 grid = car.PosSpawn;

        car.OnTriggerEnter(trigger);

        // A car put in the Wrecked state already has IsDie set, so it stays true there even though
        // the outcome is Nothing.
        Assert.Equal(expected == Outcome.Wreck || state == Car.Wrecked, car.IsDie);
        Assert.Equal(expected == Outcome.Pad, car.IsIncreaseSpeedRoad);
        Assert.Equal(expected == Outcome.Checkpoint ? SpawnObjectType.every_where : SpawnObjectType.fixed_position, car.SpawnType);
        Assert.Equal(expected == Outcome.Checkpoint ? trigger.Transform.Position : grid, car.PosSpawn);
        // The explosion belongs to a wreck caused by this contact; setting IsDie by hand does not
        // show it.
        Assert.Equal(expected == Outcome.Wreck, car.fxExplosion!.GameObject.ActiveSelf);
    }

    public static TheoryData<string, bool, bool> Collisions => new()
    {
        // tag, shield up -> wrecked
        { HazardTags.Wall, false, true },
        { HazardTags.Wall, true, false },
        { HazardTags.WallNoRender, false, true },
        { HazardTags.WallNoRender, true, true },
        { TrackTags.TargetDestroy, true, true },
        { HazardTags.ObstacleNoDie, false, false },
        { TrackTags.Barrier, false, false },
        { "Scenery", false, false },
    };

    /// <summary>The car drives into a box standing across its lane 60 m ahead.</summary>
    [Theory]
    [MemberData(nameof(Collisions))]
    public void Driving_into_a_solid_box_wrecks_by_its_tag_and_the_shield_only_saves_from_walls(string tag, bool shield, bool wrecks)
    {
        using var race = ContactFixture.Straight();
        race.StartRace();
        var car = race.Car;
        float at = car.DistanceFromStart + 60f;
        // Taking the car's own lateral offset puts the box straight ahead, so the car meets it
        // without steering.
        var box = ContactFixture.Box(race, tag, at, ContactFixture.LateralOf(race, car.GetRigidPos()), trigger: false);
        // The harmless obstacle is a light loose body, as the cones are.
        if (tag == HazardTags.ObstacleNoDie) box.GameObject.AddComponent<Rigidbody>().Mass = 6f;
        if (shield)
        {
            race.Game.StockShield(1);
            car.InitShield();
        }

        race.Hold();
        bool wrecked = false;
        // The flag is gathered at each step because a wrecked car can respawn and clear IsDie
        // before the loop ends. The result is not asserted, since a car stopped by a box may never
        // get 10 m past it; the loop then ends after 480 steps, six seconds at 80 steps a second.
        race.StepUntil(() => car.DistanceFromStart > at + 10f, 80 * 6, () => wrecked |= car.IsDie);

        Assert.Equal(wrecks, wrecked);
        // Clearing the wall costs the single stocked shield, so the stock goes from 1 to 0. The
        // other tags are judged only by whether the car was wrecked.
        if (tag == HazardTags.Wall && shield)
        {
            Assert.False(box.GameObject.ActiveSelf, "the shield did not clear the wall");
            Assert.Equal(0, race.Game.shield);
        }
    }

    [Fact]
    public void The_shield_spends_nothing_on_a_wall_during_a_nitro_and_clears_it_unseen()
    {
        using var race = ContactFixture.Straight();
        race.StartRace();
        var car = race.Car;
        race.Game.StockNitro(3);
        // With no shields in stock this leaves the shield down, which the next assertion confirms,
        // so the protection seen later comes from the nitro.
        car.InitShield();
        Assert.False(car.shieldController!.IsActive(), "the shield is up without shields");
        float at = car.DistanceFromStart + 45f;
        var wall = ContactFixture.Box(race, HazardTags.Wall, at, ContactFixture.LateralOf(race, car.GetRigidPos()), trigger: true);

        race.Hold();
        car.CallNitro();
        // The shield counts as active during a nitro, yet its bubble stays hidden because no
        // shield is stocked.
        Assert.True(car.shieldController.IsActive(), "a nitro does not raise the shield");
        Assert.False(car.shieldController.ojbShield!.ActiveSelf, "the bubble shows without shields");
        bool wrecked = false;
        race.StepUntil(() => car.DistanceFromStart > at + 10f, 80 * 4, () => wrecked |= car.IsDie);

        Assert.False(wrecked);
        Assert.False(wall.GameObject.ActiveSelf);
        Assert.Equal(0, race.Game.shield);
        // Of three nitros the one call spent one, and clearing the wall took nothing further from
        // either stock.
        Assert.Equal(2, race.Game.nitro);
    }

    [Fact]
    public void The_last_shield_comes_down_after_its_wall_and_the_next_wall_wrecks()
    {
        using var race = ContactFixture.Straight();
        race.StartRace();
        var car = race.Car;
        race.Game.StockShield(1);
        car.InitShield();
        // The walls stand 50 m and 90 m ahead, which gives the shield 40 m of road to come down
        // before the second one.
        float first = car.DistanceFromStart + 50f, second = first + 40f;
        float lane = ContactFixture.LateralOf(race, car.GetRigidPos());
        var a = ContactFixture.Box(race, HazardTags.Wall, first, lane, trigger: true);
        ContactFixture.Box(race, HazardTags.Wall, second, lane, trigger: true);

        race.Hold();
        // Waiting for the wall to go inactive stops the race at the step that spends the shield,
        // so the state read next is the one right after it.
        Assert.True(race.StepUntil(() => !a.GameObject.ActiveSelf, 80 * 4), "the first wall stands");
        Assert.False(car.IsDie);
        // Spending the last shield already moves the controller to its hide state, while the car
        // itself is unharmed.
        Assert.Equal(ShieldController.HideState, car.shieldController!.State);
        Assert.True(race.StepUntil(() => car.IsDie, 80 * 4), "the second wall did not wreck the car");
        Assert.False(car.shieldController.IsActive());
    }

    [Fact]
    public void A_barricade_s_zone_and_core_met_in_one_step_cost_one_shield()
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        var car = race.Car;
        race.Game.StockShield(3);
        car.InitShield();
        var wall = ContactFixture.Box(race, HazardTags.Wall, 200f, 0f, trigger: true);
        // The core is a second collider on the same object as the zone, so one barricade can
        // report two contacts.
        var core = wall.GameObject.AddComponent<NitroLanes.Engine.Physics.BoxCollider>();
        core.Size = new System.Numerics.Vector3(4f, 1.2f, 0.3f);

        // The shield hears of the zone and then of the core, and the car hears of the zone last.
        // The first contact spends a shield, 3 to 2, and clears the object; the two later ones
        // must neither spend another nor wreck the car.
        car.shieldController!.OnTriggerEnter(wall);
        car.shieldController.OnTriggerEnter(core);
        car.OnTriggerEnter(wall);

        Assert.Equal(2, race.Game.shield);
        Assert.False(wall.GameObject.ActiveSelf);
        Assert.False(car.IsDie);
    }
}
