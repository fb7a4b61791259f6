/*
 * Checks the generated car bodies, for every pair of car and tier or for a few chosen ones. Some
 * tests load a body through the asset registry and instantiate it, to look at wheels, renderers
 * and materials. Others take the raw meshes from CarModelCatalogue.BodyMeshes and measure them,
 * with CarModelGeometry doing the index, winding and volume checks. In these models y is up, z
 * runs along the car and x across it.
 */
using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Content.CarModels;

public sealed class CarBodyModelTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every row gets its own Runtime and its
    /// own Register call.
    /// </summary>
    public CarBodyModelTests()
    {
        _ = new Runtime { RethrowCallbackErrors = true };
        CarModelCatalogue.Register();
    }

    /// <summary>
    /// Built from the two counts, so a new car or tier is covered without a change here. It is
    /// static and read without an instance, so it must not rely on what the constructor sets up.
    /// </summary>
    public static TheoryData<int, int> EveryBody()
    {
        var data = new TheoryData<int, int>();
        for (int car = 0; car < CarModelCatalogue.CarCount; car++)
            for (int tier = 0; tier < CarBodyBuilder.TierCount; tier++)
                data.Add(car, tier);
        return data;
    }

    /// <summary>
    /// Loads by the base type and then insists on Prefab&lt;CarBody&gt;, whose Instantiate returns
    /// the CarBody component directly. A missing body fails here, not later as a null reference.
    /// </summary>
    private static CarBody Instantiate(int car, int tier)
    {
        var template = Assets.Load<Prefab>(CarModelCatalogue.BodyPath(car, tier));
        var typed = Assert.IsType<Prefab<CarBody>>(template);
        return typed.Instantiate();
    }

    [Theory]
    [MemberData(nameof(EveryBody))]
    public void Every_body_has_four_wheel_anchors_and_paint(int car, int tier)
    {
        var body = Instantiate(car, tier);

        Assert.Equal(4, body.WheelTrs.Length);
        Assert.All(body.WheelTrs, t => Assert.NotNull(t));
        Assert.NotEmpty(body.MeshRenderers);
        Assert.Equal(0, body.IndexMaterial);
        // The pattern is also false for a null mesh, so this covers both a missing and an empty
        // one.
        Assert.All(body.MeshRenderers, r => Assert.True(r.Mesh is { TriangleCount: > 0 }));
        Assert.NotNull(body.CenterOfMass);
        Assert.NotNull(body.MeshShadow?.Mesh);
    }

    [Theory]
    [MemberData(nameof(EveryBody))]
    public void Every_body_mesh_is_valid_and_its_shell_faces_outwards(int car, int tier)
    {
        var meshes = CarModelCatalogue.BodyMeshes(car, tier);
        foreach (var mesh in new[] { meshes.Paint, meshes.Glass, meshes.Trim, meshes.Lights, meshes.Shadow })
        {
            CarModelGeometry.AssertIndicesInRange(mesh);
            CarModelGeometry.AssertNormalsMatchWinding(mesh);
        }
        // Paint and glass together close the body and the cabin.
        Assert.Equal(0, CarModelGeometry.InconsistentEdges(meshes.Paint, meshes.Glass));
        // A shell turned wholly inside out has no inconsistent edges either; only the sign of the
        // volume shows which way it faces.
        Assert.True(CarModelGeometry.SignedVolume(meshes.Paint, meshes.Glass) > 0f);
    }

    [Theory]
    [MemberData(nameof(EveryBody))]
    public void Every_body_is_car_sized_and_stands_on_the_ground(int car, int tier)
    {
        var meshes = CarModelCatalogue.BodyMeshes(car, tier);
        var (min, max) = meshes.Paint.Bounds;

        Assert.InRange(max.Z - min.Z, 3.4f, 5.2f);
        Assert.InRange(max.X - min.X, 1.5f, 2.5f);
        Assert.InRange(max.Y, 0.9f, 2f);
        Assert.InRange(min.Y, 0.05f, 0.5f);
        // Left and right must mirror each other: -0.9 to 0.9 sums to 0, while -0.9 to 0.92 gives
        // 0.02 and fails.
        Assert.InRange(MathF.Abs(max.X + min.X), 0f, 0.01f);
        Assert.InRange(meshes.Shadow.Bounds.Max.Y, 0f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(EveryBody))]
    public void The_wheels_sit_on_the_ground_at_the_corners_with_rims_facing_out(int car, int tier)
    {
        var body = Instantiate(car, tier);
        var names = body.WheelTrs.Select(t => t.GameObject.Name).ToArray();
        Assert.Equal(CarBodyTemplate.WheelNames, names);
        var front = body.WheelTrs[0].LocalPosition;
        // Index 0 is a front wheel and index 3 a rear one, so the order of WheelNames matters as
        // well as its content.
        var rear = body.WheelTrs[3].LocalPosition;
        Assert.True(front.Z > 0f && rear.Z < 0f);
        foreach (var wheel in body.WheelTrs)
        {
            var p = wheel.LocalPosition;
            // The centre must be as high as the scaled radius, which puts the lowest point of the
            // wheel at y = 0. A larger wheel therefore has to be mounted higher.
            float radius = CarBodyBuilder.WheelRadius * wheel.LocalScale.X;
            Assert.Equal(radius, p.Y, 3);
            // The model's rim face (+x) points away from the car's centre line.
            var outward = Vector3.Transform(Vector3.UnitX, wheel.LocalRotation);
            // Same signs mean outwards: a wheel at x = -0.8 turned half round has outward.X = -1,
            // and the product is 0.8.
            Assert.True(outward.X * p.X > 0f, $"{wheel.GameObject.Name} faces inwards");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(24)]
    public void Higher_tiers_carry_more_kit_and_wider_fenders(int car)
    {
        var t0 = CarModelCatalogue.BodyMeshes(car, 0);
        var t1 = CarModelCatalogue.BodyMeshes(car, 1);
        var t2 = CarModelCatalogue.BodyMeshes(car, 2);
        float Width(CarBodyMeshes m) => m.Paint.Bounds.Max.X - m.Paint.Bounds.Min.X;

        Assert.True(t1.Trim.TriangleCount > t0.Trim.TriangleCount);
        Assert.True(t2.Trim.TriangleCount > t1.Trim.TriangleCount);
        // Lights are compared only between tiers 1 and 2, and width only between 0 and 2, so the
        // steps in between may be equal.
        Assert.True(t2.Lights.TriangleCount > t1.Lights.TriangleCount);
        Assert.True(Width(t2) > Width(t0));
    }

    [Fact]
    public void Different_cars_have_different_shapes()
    {
        var seen = new HashSet<(int, int, int)>();
        for (int car = 0; car < CarModelCatalogue.CarCount; car++)
        {
            var (min, max) = CarModelCatalogue.BodyMeshes(car, 0).Paint.Bounds;
            var size = max - min;
            // Sizes are cut to hundredths, so 1.856 and 1.859 both become 185. Two cars clash only
            // when all three numbers agree, and Add then returns false.
            Assert.True(seen.Add(((int)(size.X * 100), (int)(size.Y * 100), (int)(size.Z * 100))), $"car {car} has the size of another car");
        }
    }

    [Fact]
    public void The_skin_goes_on_the_paint_and_is_shared()
    {
        var a = Instantiate(5, 0);
        var b = Instantiate(7, 2);
        var skin = new SkinPaint { BaseColor = "#FF0000" }.CreateMaterial();

        a.SetSkin(skin);
        b.SetSkin(skin);

        Assert.All(a.MeshRenderers.Concat(b.MeshRenderers), r => Assert.Same(skin, r.Material));
        // The search starts at the root because the glass is a separate renderer outside
        // MeshRenderers, the list that SetSkin paints.
        var glass = a.GameObject.Transform.Root.GameObject.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Glass");
        Assert.NotSame(skin, glass.Material);
    }

    [Fact]
    public void Instances_share_meshes_but_not_objects()
    {
        var a = Instantiate(3, 1);
        var b = Instantiate(3, 1);

        Assert.NotSame(a, b);
        // The mesh is one object for both cars, so changing it through one instance would change
        // the other.
        Assert.Same(a.MeshRenderers[0].Mesh, b.MeshRenderers[0].Mesh);
    }
}
