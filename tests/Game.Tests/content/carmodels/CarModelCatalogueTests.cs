/*
 * Checks that the car, wheel and neon data and the generated models fit together. The constructor
 * registers the models, the Catalogue helper loads the data objects by number, and the tests
 * follow the paths in them to prefabs and inspect what those build. Further tests call the rim and
 * neon builders directly with styles of their own, and one runs frames to see a kit light up.
 */
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Content.CarModels;

public sealed class CarModelCatalogueTests
{
    public CarModelCatalogueTests()
    {
        _ = new Runtime { RethrowCallbackErrors = true };
        CarModelCatalogue.Register();
    }

    /// <summary>
    /// Both ends are included, and a number that does not load is skipped without an error. Each
    /// caller therefore compares the count afterwards, or a missing asset would go unnoticed.
    /// </summary>
    private static IEnumerable<T> Catalogue<T>(string format, int from, int to) where T : class
    {
        for (int i = from; i <= to; i++)
            if (Assets.Load<T>(string.Format(format, i)) is { } item) yield return item;
    }

    [Fact]
    public void Every_model_the_car_catalogue_names_is_registered()
    {
        var cars = Catalogue<CarDataObject>("Data/CarBody/{0}", 0, 24).ToList();
        Assert.Equal(CarModelCatalogue.CarCount, cars.Count);
        foreach (var car in cars)
        {
            // One body path for each of the three tiers.
            Assert.Equal(3, car.Cdb.Obj.Length);
            foreach (var path in car.Cdb.Obj) Assert.IsType<Prefab<CarBody>>(Assets.Load<Prefab>(path));
            foreach (var path in car.Cdb.ObjWheel) Assert.NotNull(Assets.Load<Prefab>(path));
        }
    }

    [Fact]
    public void Every_wheel_of_the_catalogue_has_a_model_with_tyre_and_rim()
    {
        var wheels = Catalogue<DataWheelObject>("Data/Wheel/{0}", 1, 7).ToList();
        Assert.Equal(CarModelCatalogue.WheelCount, wheels.Count);
        foreach (var wheel in wheels)
        {
            var obj = Assets.Load<Prefab>(wheel.Obj)!.Instantiate();
            var renderers = obj.GetComponentsInChildren<MeshRenderer>();
            // Order matters as well as names, because the lines below take the tyre as renderer 0
            // and the rim as renderer 1.
            Assert.Equal(["Tyre", "Rim"], renderers.Select(r => r.GameObject.Name));
            foreach (var r in renderers) CarModelGeometry.AssertIndicesInRange(r.Mesh!);
            var tyre = renderers[0].Mesh!.Bounds;
            // The highest point equals the radius only when the model is centred on its axle,
            // which placing a wheel on a car relies on.
            Assert.Equal(CarBodyBuilder.WheelRadius, tyre.Max.Y, 2);
            Assert.Equal(wheel.Style.GetRimColor(), renderers[1].Material.Color);
        }
    }

    [Theory]
    [InlineData("steel")]
    [InlineData("spoke")]
    [InlineData("mesh")]
    [InlineData("split")]
    [InlineData("turbine")]
    [InlineData("dish")]
    [InlineData("star")]
    public void Every_rim_shape_builds_inside_the_tyre_with_the_rim_face_outwards(string shape)
    {
        var rim = WheelModelBuilder.BuildRim(new WheelStyle { RimShape = shape, Spokes = 6 }, shape);

        CarModelGeometry.AssertIndicesInRange(rim);
        CarModelGeometry.AssertNormalsMatchWinding(rim);
        // The rim may pass its nominal radius by 0.01 at most, and a top below 0.1 would mean a
        // rim far too small.
        Assert.InRange(rim.Bounds.Max.Y, 0.1f, WheelModelBuilder.RimRadius + 0.01f);
        // The face may reach half the tyre width from the centre but not stand out beyond the
        // sidewall.
        Assert.InRange(rim.Bounds.Max.X, 0f, WheelModelBuilder.TyreWidth * 0.5f);
    }

    [Fact]
    public void Rim_shapes_look_different_from_each_other()
    {
        string[] shapes = ["steel", "spoke", "mesh", "split", "turbine", "dish", "star"];
        // The spoke count is the same for all, so any difference comes from the shape. The seven
        // shapes make 21 pairs below.
        var rims = shapes.Select(s => WheelModelBuilder.BuildRim(new WheelStyle { RimShape = s, Spokes = 8 }, s)).ToList();

        for (int i = 0; i < rims.Count; i++)
            for (int j = i + 1; j < rims.Count; j++)
                Assert.False(rims[i].Vertices.SequenceEqual(rims[j].Vertices), $"{shapes[i]} and {shapes[j]} build the same rim");
    }

    [Fact]
    public void Every_neon_kit_of_the_catalogue_glows()
    {
        var kits = Catalogue<NeonDataObject>("Data/CarNeon/{0}", 0, 8).ToList();
        Assert.Equal(9, kits.Count);
        foreach (var kit in kits)
        {
            var obj = Assets.Load<Prefab>(kit.Obj)!.Instantiate();
            var renderers = obj.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.True(r.Material.Transparent));
            // Picked by name because a kit can have other renderers; First throws if there are no
            // strips.
            var strips = renderers.First(r => r.GameObject.Name == "Strips");
            CarModelGeometry.AssertIndicesInRange(strips.Mesh!);
            Assert.True(strips.Material.Emission.R + strips.Material.Emission.G + strips.Material.Emission.B > 0f);
            Assert.InRange(strips.Mesh!.Bounds.Max.Y, 0.02f, 0.13f);
        }
    }

    [Theory]
    [InlineData("chase", true)]
    [InlineData("steady", false)]
    public void A_chase_kit_alternates_its_two_colours(string pattern, bool both)
    {
        var glow = new NeonGlow { MainColor = "#FF0000", SecondaryColor = "#0000FF", Pattern = pattern };
        // The main colour must be there for both patterns, the secondary one only for "chase". The
        // colours are matched exactly, so a blend of the two would not count.
        var colors = NeonKitBuilder.BuildStrips(glow, pattern).Colors.Distinct().ToList();

        Assert.Contains(new Color(1f, 0f, 0f), colors);
        Assert.Equal(both, colors.Contains(new Color(0f, 0f, 1f)));
    }

    /// <summary>
    /// The pulse rows fit 0.55 + 0.45 * sin(2π * speed * time): 0.55 at the start, 1 after a
    /// quarter turn and 0.1 after three quarters. A steady kit stays at 1 whatever the time.
    /// </summary>
    [Theory]
    [InlineData("steady", 0f, 0.3f, 1f)]
    [InlineData("pulse", 1f, 0f, 0.55f)]
    [InlineData("pulse", 1f, 0.25f, 1f)]
    [InlineData("pulse", 1f, 0.75f, 0.1f)]
    public void Kit_brightness_follows_its_pattern(string pattern, float speed, float time, float expected)
    {
        var glow = new NeonGlow { Pattern = pattern, Speed = speed };

        Assert.Equal(expected, NeonKitGlow.Brightness(glow, time), 3);
    }

    [Fact]
    public void A_kit_lights_in_the_main_colour_of_its_current_glow()
    {
        // The Runtime made in the constructor; its frames drive the component added below.
        var runtime = Runtime.Current;
        var strips = new Material("Unlit");
        var kit = new SceneObject("Kit").AddComponent<NeonKitGlow>();
        kit.strips = strips;

        kit.glow = new NeonGlow { MainColor = "#FF0000" };
        runtime.Frame(0.02f);
        Assert.Equal(new Color(0.6f, 0f, 0f), strips.Emission);

        // Replaces the whole glow between frames, so the kit must read it anew each frame and not
        // keep the first colour. With intensity 0.5 the emission is 0.6 * 0.5 = 0.3.
        kit.glow = new NeonGlow { MainColor = "#0000FF", Intensity = 0.5f };
        runtime.Frame(0.02f);
        Assert.Equal(new Color(0f, 0f, 0.3f), strips.Emission);
    }

    /// <summary>
    /// Wheel ids start at 0 here, while the Data/Wheel assets are numbered from 1. The id and the
    /// path are worked out by separate calls and have to agree.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 1, 2)]
    [InlineData(5, 2, 6)]
    public void The_car_catalogue_wheel_paths_give_that_wheel(int car, int tier, int wheel)
    {
        Assert.Equal(wheel, CarModelCatalogue.CarWheelId(car, tier));
        var obj = Assets.Load<Prefab>(CarModelCatalogue.CarWheelPath(car, tier))!.Instantiate();
        Assert.Equal($"Wheel {wheel}", obj.Name);
    }
}
