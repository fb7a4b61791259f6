/*
 * Checks the reflection offset and its on/off switch in the material of the selected skin. The
 * skins load in a routine that advances only as frames run, so each test loads them first and then
 * compares the car's values with what the material holds.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Tests.Racing.Car;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Racing.Contacts;

/// <summary>The fake reflection scrolling over the player's paint.</summary>
public sealed class ReflectionTests
{
    private static CarSkinDatabaseManager LoadSkins(RaceHarness race)
    {
        var skins = new SceneObject("CarSkinDatabaseManager").AddComponent<CarSkinDatabaseManager>();
        var routine = skins.StartRoutine(skins.InitData());
        // Pumps frames until the routine is done; the limit of 2000 turns a load that hangs into a
        // failed assertion.
        for (int frame = 0; frame < 2000 && !routine.IsDone; frame++) race.Runtime.Frame(RaceHarness.Frame);
        Assert.True(routine.IsDone, "the skin catalogue did not load");
        return skins;
    }

    // speed km/h -> scroll per step on a straight road (0.01 at most, from 100 km/h on)
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0.005f)]
    [InlineData(100f, 0.01f)]
    [InlineData(250f, 0.01f)]
    public void The_reflection_scrolls_with_the_speed_up_to_a_hundredth_a_step(float speed, float perStep)
    {
        using var race = ContactFixture.Straight();
        var skins = LoadSkins(race);
        var car = race.Car;
        car.SetMaterialCar();
        var material = skins.GetMaterialSkin(skins.CarSkinBase.IndexSelectSkin)!;
        Vector2 before = car.VectorReflectOffset;
        // Set by hand with no step afterwards, so the scroll is computed from exactly this speed:
        // 50 gives 0.01 * 50 / 100 = 0.005, and 250 is held at 0.01.
        car.SpeedKmPerHour = speed;

        car.ChangeMaterialReflection();

        Vector2 moved = before - car.VectorReflectOffset;
        Assert.Equal(perStep, moved.Length(), 4);
        var shown = material.GetVector(SkinPaint.ReflectionOffsetProperty);
        // The offset must also reach the material, or the car's own value would change with
        // nothing to see.
        Assert.Equal(car.VectorReflectOffset, new Vector2(shown.X, shown.Y));
    }

    [Fact]
    public void The_race_start_shows_the_reflection_and_the_set_up_hides_it()
    {
        using var race = ContactFixture.Straight();
        var skins = LoadSkins(race);
        var material = skins.GetMaterialSkin(skins.CarSkinBase.IndexSelectSkin)!;

        // Switched on first, so that the zero after Init is a real change from 1.
        race.Car.SetActiveFakeReflection(true);
        Assert.Equal(1f, material.GetFloat(SkinPaint.UseReflectTextureProperty));
        race.Car.Init(null, 0);
        Assert.Equal(0f, material.GetFloat(SkinPaint.UseReflectTextureProperty, -1f));
    }
}
