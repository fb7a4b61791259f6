/*
 * Boots a session and checks how the race dresses its six cars, then drives the player's car to
 * see its wheels turn. Shown reads the car id and tier from the name of the body a render holds,
 * so the tests compare what is displayed with the saved selection, the trial car or the opponents'
 * allowed ranges.
 */
using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Tests.UI;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Looks;

/// <summary>The race set-up in a booted session: the player's car from the garage selection, opponents at random, wheels that turn.</summary>
public sealed class RaceLooksTests
{
    private static HubHarness Boot() => new(() =>
    {
        Prefs.SetInt("Level", 1);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
    });

    /// <summary>
    /// Splits the body's name at spaces: the second word is the car id and the third is the tier
    /// behind the prefix Body. The words 3 and Body2 give (3, 2). A change to how bodies are named
    /// breaks this parsing.
    /// </summary>
    private static (int Car, int Tier) Shown(CarRender r)
    {
        var parts = r.ObjBody!.Name.Split(' ');
        return (int.Parse(parts[1]), int.Parse(parts[2]["Body".Length..]));
    }

    [Fact]
    public void Slot_3_shows_the_selection_and_the_opponents_draw_their_cars_from_the_first_seven()
    {
        using var h = Boot();
        var game = h.Game;
        Assert.Equal(6, game.carRenders.Length);
        Assert.Same(game.Player, game.carRenders[GameManager.PlayerSlot].carController);
        // Six distinct controllers prove that no car is listed in two slots.
        Assert.Equal(6, game.carRenders.Select(r => r.carController).Distinct().Count());

        var cars = CarDataBaseManager.Instance!.Data;
        Assert.Equal((cars.IndexSelectCar, cars.Data[cars.IndexSelectCar].Level), Shown(game.PlayerRender!));
        foreach (var enemy in game.enemyArray)
        {
            // Single also fails if an opponent has no render or more than one.
            var render = game.carRenders.Single(r => r.carController == enemy);
            var (car, tier) = Shown(render);
            // InRange includes both ends, hence the minus 1 on each count.
            Assert.InRange(car, 0, GameManager.EnemyCarIds - 1);
            Assert.InRange(tier, 0, GameManager.EnemyTiers - 1);
            Assert.Equal(4, render.objWheel!.Count(w => w is { GameObject.ActiveSelf: true }));
        }
    }

    [Fact]
    public void Changing_the_selection_reassembles_the_player_s_car_and_a_trial_takes_the_trial_car_s_caps()
    {
        using var h = Boot();
        var game = h.Game;
        var cars = CarDataBaseManager.Instance!;
        int other = cars.CarDataObject.Keys.First(id => id != cars.Data.IndexSelectCar);
        cars.Data.IndexSelectCar = other;
        if (!cars.Data.Data.ContainsKey(other)) cars.Data.Data[other] = new CarBaseChil();
        // The level is set only after the record is sure to exist; it is the tier expected on the
        // body below.
        cars.Data.Data[other].Level = 2;

        // The new selection is shown once the car is reassembled by this call.
        game.ChangeCarPlayer();
        Assert.Equal((other, 2), Shown(game.PlayerRender!));
        Assert.Same(CarSkinDatabaseManager.Instance!.GetMaterialSkin(CarSkinDatabaseManager.Instance.CarSkinBase.IndexSelectSkin), game.Player!.CurMaterial);

        // Car 11 in tier 1 is tried without touching the saved selection here; the last argument
        // is a neon kit, so one must appear.
        game.ChangeCarTryPlayer(11, 4, 1, 9, 2);
        Assert.Equal((11, 1), Shown(game.PlayerRender!));
        Assert.NotNull(game.PlayerRender!.NeonObj);
        float cap = CarStatRule.MaxValue(cars.CarDataObject[11], CarStatRule.Speed);
        // The trial car's speed cap applies to all the cars in the race, opponents included.
        Assert.All(game.Cars, c => Assert.Equal(cap, c.MaxSpeedKm));
    }

    [Fact]
    public void The_wheels_turn_once_the_car_drives()
    {
        using var h = Boot();
        var game = h.Game;
        var wheel = game.PlayerRender!.objWheel![0]!;
        game.StartButton();
        for (int i = 0; i < 160; i++)
        {
            // The pointer is fed again before each frame, so the press is held for the whole
            // drive.
            GameInput.Pointer.Feed(new Vector2(270f, 600f), true);
            h.Session.Runtime.Frame(HubHarness.Frame);
        }
        Assert.True(game.Player!.SpeedKmPerHour > 30f, $"only {game.Player.SpeedKmPerHour} km/h");
        // Removing the car's own rotation leaves the wheel's turn relative to the car, so steering
        // or tilting of the whole car does not count.
        var before = Quaternion.Inverse(game.Player.Transform.Rotation) * wheel.Rotation;
        h.Session.Runtime.Frame(HubHarness.Frame);
        var after = Quaternion.Inverse(game.Player.Transform.Rotation) * wheel.Rotation;
        // The angle between two rotations is twice the arc cosine of their dot product: 0.9962
        // gives about 10 degrees. Abs is needed because a quaternion and its negative are the same
        // rotation, and Clamp because rounding slightly above 1 would make Acos return NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, after)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 5f, $"the front wheel turned {turned:F1} degrees in a frame at {game.Player.SpeedKmPerHour:F0} km/h");
    }
}
