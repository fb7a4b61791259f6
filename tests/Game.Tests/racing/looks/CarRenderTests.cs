/*
 * Dresses car rigs with CarRender.RenderCar and checks which pooled objects they end up holding.
 * The constructor prepares what that call draws on: the cosmetics and car data, the registered car
 * models, and a DataBaseObject component for the pools. In RenderCar's arguments the first is the
 * car id, the third the tier, the fourth the skin and the last the neon kit, where zero means
 * none. Most tests call it more than once, since taking and giving back parts shows only across
 * calls.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using NitroLanes.Game.Tests.Data.Cosmetics;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Looks;

/// <summary>
/// Rigs assembled from the shipped car models through the visual pools: parts come back to the
/// pools by car id and tier, a reused body is placed fresh, wheels sit at the body's wheel
/// positions and the skin material is shared.
/// </summary>
public sealed class CarRenderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees bodies that
    /// another one left in the pools.
    /// </summary>
    private readonly CosmeticsHarness h = CosmeticsHarness.Loaded();

    public CarRenderTests()
    {
        h.LoadCars();
        CarModelCatalogue.Register();
        new SceneObject("pools").AddComponent<DataBaseObject>();
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The car is frozen before it is handed out; the tests only look at how it is dressed.
    /// </summary>
    private static CarRender Rig(string name = "Car")
    {
        var car = CarRigBuilder.Build(name, isPlayer: false);
        car.IsFreeze = true;
        return car.GetComponent<CarRender>()!;
    }

    /// <summary>
    /// Counts the active rims below the four wheel holders. Wheels that were given back but still
    /// hang there inactive are left out, so a fully dressed car gives 4.
    /// </summary>
    private static int ActiveWheels(CarRender r) =>
        r.parrentWheelRender.Sum(w => w.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: false)
            .Count(m => m.GameObject.Name is "Rim"));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 2)]
    [InlineData(6, 1)]
    public void The_same_car_and_tier_again_brings_the_same_body_back_placed_fresh(int car, int tier)
    {
        var rig = Rig();
        rig.RenderCar(car, 1, tier, 3, 0);
        var first = rig.ObjBody!;
        // Someone moved it while it was shown; the next assembly must not keep that.
        first.Transform.LocalPosition = new Vector3(5, 1, -2);
        first.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // The arguments are the same as before, so the body must go back and come out again as the
        // same object, with the displacement above undone.
        rig.RenderCar(car, 1, tier, 3, 0);

        Assert.Same(first, rig.ObjBody);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Same(rig.parentBody, first.Transform.Parent);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, first.Transform.LocalRotation);
        Assert.Equal(4, ActiveWheels(rig));
        // A second active body would mean that the old one was left showing under the rig.
        Assert.Single(rig.GameObject.GetComponentsInChildren<CarBody>(includeInactive: false));
    }

    [Fact]
    public void Bodies_are_pooled_by_car_and_tier_and_two_rigs_never_share_one()
    {
        var a = Rig("A");
        var b = Rig("B");
        a.RenderCar(3, 0, 1, 0, 0);
        // Both rigs want car 3 in tier 1 while the first body is still in use, so the pool has to
        // supply a second one.
        b.RenderCar(3, 0, 1, 0, 0);
        var aBody = a.ObjBody!;
        Assert.NotSame(aBody, b.ObjBody);

        // Only the tier changes, yet that is another pool key: the tier 1 body is released and
        // switched off.
        a.RenderCar(3, 0, 2, 0, 0);
        var otherTier = a.ObjBody!;
        Assert.NotSame(aBody, otherTier);
        Assert.False(aBody.GameObject.ActiveSelf, "the released body is not free again");

        // Rig B takes car 3 tier 1 again: still its own; rig A going back gets the freed one.
        a.RenderCar(3, 0, 1, 0, 0);
        Assert.Same(aBody, a.ObjBody);
        Assert.False(otherTier.GameObject.ActiveSelf);
        Assert.Same(a.parentBody, aBody.Transform.Parent);
    }

    [Fact]
    public void Neon_zero_shows_no_kit_and_a_kit_is_handed_to_the_car()
    {
        var rig = Rig();
        var car = rig.carController!;
        rig.RenderCar(1, 2, 0, 5, 0);
        Assert.Null(rig.NeonObj);
        Assert.Null(car.objNeon);

        // The kit must reach the car controller as well as the rig, and both references must be
        // cleared again when neon goes back to zero.
        rig.RenderCar(1, 2, 0, 5, 4);
        var kit = rig.NeonObj!;
        Assert.True(kit.GameObject.ActiveSelf);
        Assert.Same(kit.GameObject, car.objNeon);
        Assert.Same(rig.parentBody, kit.Parent);

        rig.RenderCar(1, 2, 0, 5, 0);
        Assert.Null(rig.NeonObj);
        Assert.Null(car.objNeon);
        Assert.False(kit.GameObject.ActiveSelf, "the kit was not given back");
    }

    [Fact]
    public void Wheels_go_to_the_body_s_wheel_positions_and_the_physics_anchors_keep_their_height()
    {
        var rig = Rig();
        // The heights are read before dressing, because RenderCar moves these anchors.
        var mountHeights = rig.parentWheel.Select(w => w.LocalPosition.Y).ToArray();
        rig.RenderCar(9, 3, 2, 0, 0);
        var body = rig.ObjBody!;
        for (int i = 0; i < CarRender.WheelCount; i++)
        {
            var entry = body.WheelTrs[i];
            var shown = rig.parrentWheelRender[i];
            // The visible wheel takes the body's whole position, height included.
            Assert.Equal(entry.LocalPosition, shown.LocalPosition);
            var model = rig.objWheel![i]!;
            Assert.Same(shown, model.Parent);
            Assert.Equal(entry.LocalRotation, model.LocalRotation);
            Assert.Equal(entry.LocalScale, model.LocalScale);
            var anchor = rig.parentWheel[i].LocalPosition;
            // The physics anchor takes only X and Z from the body. With a body entry at (0.8,
            // 0.35, 1.3) and a mount height of 0.5, the anchor must stand at (0.8, 0.5, 1.3).
            Assert.Equal((entry.LocalPosition.X, entry.LocalPosition.Z, mountHeights[i]), (anchor.X, anchor.Z, anchor.Y));
        }
        Assert.Same(body.CenterOfMass, rig.carController!.centerOfMass);
    }

    [Fact]
    public void Rigs_wearing_one_skin_share_its_material_and_the_placeholders_hide()
    {
        var a = Rig("A");
        var b = Rig("B");
        Assert.All(a.placeholders, p => Assert.True(p.ActiveSelf));
        a.RenderCar(2, 0, 0, 7, 0);
        // Car and tier differ from rig A's and only skin 7 is common, so a shared material can
        // come only from the skin.
        b.RenderCar(5, 0, 1, 7, 0);
        var skin = h.Skins.GetMaterialSkin(7);
        Assert.NotNull(skin);
        Assert.Same(skin, a.ObjBody!.MeshRenderers[0].Material);
        Assert.Same(skin, b.ObjBody!.MeshRenderers[0].Material);
        Assert.All(a.placeholders, p => Assert.False(p.ActiveSelf, $"{p.Name} still shows"));
    }

    [Fact]
    public void Without_the_pools_the_placeholders_stay()
    {
        // The pools' slot empties, as when their object is gone.
        h.Session.Runtime.Services.Set<DataBaseObject>(null);
        var rig = Rig();
        // Neon 3 is requested so that the missing kit below is due to the missing pools and not to
        // a neon of zero.
        rig.RenderCar(0, 0, 0, 0, 3);
        Assert.Null(rig.ObjBody);
        Assert.Null(rig.NeonObj);
        Assert.All(rig.placeholders, p => Assert.True(p.ActiveSelf));
    }
}
