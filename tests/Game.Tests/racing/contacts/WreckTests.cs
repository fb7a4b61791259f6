using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Tests.Racing.Car;
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Tests.Racing.Contacts;

/// <summary>The wrecks that come from the car's own state, and the interstitial that goes with the player's wrecks.</summary>
public sealed class WreckTests
{
    public enum Drive { Throttle, Nothing }

    // throttle held against a solid block -> wrecked as stuck
    [Theory]
    [InlineData(Drive.Throttle, true)]
    [InlineData(Drive.Nothing, false)]
    public void A_car_held_up_while_driven_is_wrecked_as_stuck_but_one_left_standing_is_not(Drive drive, bool wrecked)
    {
        using var race = ContactFixture.Straight();
        race.StartRace();
        var car = race.Car;
        float lane = ContactFixture.LateralOf(race, car.GetRigidPos());
        // A plain solid block just ahead of the bumper: not a wall, it only holds the car up.
        ContactFixture.Box(race, TrackTags.Barrier, car.DistanceFromStart + 2.6f, lane, trigger: false, new(4f, 2f, 1f));
        if (drive == Drive.Throttle) race.Hold();
        float stuckFor = (GlobalGameParameters.Instance?.CarStuckStateDetectionTime ?? 3f) + 1f;
        race.StepUntil(() => car.IsDie, (int)(stuckFor / RaceHarness.Frame));

        Assert.Equal(wrecked, car.IsDie);
        Assert.Equal(wrecked, car.fxExplosion!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_car_on_its_roof_is_wrecked_after_the_upside_down_time()
    {
        using var race = ContactFixture.Straight();
        race.StartRace();
        var car = race.Car;
        race.Body.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI);
        race.Body.Position += new System.Numerics.Vector3(0f, 1.5f, 0f);
        float limit = GlobalGameParameters.Instance?.CarUpsideDownStateDetectionTime ?? 2.5f;

        race.Seconds(limit - 0.5f);
        Assert.False(car.IsDie, "wrecked before the upside-down time");
        race.Seconds(1f);
        Assert.True(car.IsDie, $"not wrecked after {limit + 0.5f} s on its roof");
    }

    // remote switch on -> request at the wreck; off -> at the respawn; one request per wreck either way
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 1)]
    public void The_player_s_wreck_asks_for_one_interstitial_at_the_wreck_or_at_the_respawn(bool atWreck, int afterWreck, int afterRespawn)
    {
        using var race = ContactFixture.Straight();
        var users = new SceneObject("DataUserManager").AddComponent<DataUserManager>();
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        users.IsShowAdsWhenDie = atWreck;
        var requests = new List<string>();
        using var sink = Log.AddSink(e =>
        {
            if (e.Text.StartsWith("Interstitial requested at", StringComparison.Ordinal)) requests.Add(e.Text);
        });
        race.StartRace(settleSteps: 10);

        race.Car.CollisionWall(null, false);
        Assert.Equal(afterWreck, requests.Count);
        race.Seconds(CarController.RespawnDelay + 0.1f);
        Assert.False(race.Car.IsDie);
        Assert.Equal(afterRespawn, requests.Count);
        Assert.All(requests, r => Assert.EndsWith(nameof(AdsManager.AddButton.gameplay_die), r));
    }
}
