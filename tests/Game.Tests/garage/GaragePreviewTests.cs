using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>
/// The preview car on the garage stand, put together from the shared pools: the same car again
/// brings its pooled body back, a body with fewer wheel mounts leaves no stray wheel, a part the
/// preview hid is never touched again once another user took it, a reused part lands on the
/// stand whatever its last place, and only the opening moves the particle anchors.
/// </summary>
public sealed class GaragePreviewTests : IDisposable
{
    private readonly GarageHarness g = new();

    public void Dispose() => g.Dispose();

    private GaraUIManager Gara => g.Gara;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(12, 2)]
    public void The_same_car_twice_hides_the_first_body_and_shows_the_same_pooled_one_again(int car, int tier)
    {
        Gara.RenderCar(car, 2, tier, 3, 0);
        var first = Gara.objBody!;
        // Someone moved it meanwhile; the next render must not keep that.
        first.Transform.LocalPosition = new Vector3(3, 1, -2);
        first.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        Gara.RenderCar(car, 2, tier, 3, 0);

        Assert.Same(first, Gara.objBody);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Same(Gara.parBody, first.Transform.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (first.Transform.LocalPosition, first.Transform.LocalRotation, first.Transform.LocalScale));
        Assert.Single(Gara.parBody!.GameObject.GetComponentsInChildren<CarBody>(includeInactive: true), b => b.GameObject.ActiveSelf);
        Assert.Equal(4, g.VisibleWheels());
    }

    /// <summary>Car 24 at tier 1 becomes a three-wheeler: its body template keeps only its first three mounts.</summary>
    private static void MakeThreeWheeler()
    {
        const string path = "Car/24/Body1";
        Assets.Unload(path);
        Assets.Register(path, () => new Prefab<CarBody>(path, parent =>
        {
            var obj = CarModelCatalogue.CreateBody(24, 1, parent);
            var body = obj.GetComponent<CarBody>()!;
            body.wheelTrs = body.wheelTrs[..3];
            return obj;
        }));
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(0, 4, 3)]
    [InlineData(9, 2, 5)]
    public void A_body_with_fewer_wheel_mounts_leaves_no_wheel_of_the_last_car_visible(int car, int wheel, int nextWheel)
    {
        MakeThreeWheeler();
        Gara.RenderCar(car, wheel, 0, 0, 0);
        Assert.Equal(4, g.VisibleWheels());
        var shownBefore = Gara.objWhell!.ToArray();

        Gara.RenderCar(24, nextWheel, 1, 0, 0);

        Assert.Equal(3, g.VisibleWheels());
        Assert.Null(Gara.objWhell![3]);
        Assert.Equal(GaraUIManager.WheelSlots, Gara.objWhell.Length);
        foreach (var old in shownBefore.Where(w => !Gara.objWhell.Contains(w)))
            Assert.False(old!.GameObject.ActiveSelf, $"{old.GameObject.Name} of the last car still shows");
        var mounts = Gara.objBody!.WheelTrs;
        for (var i = 0; i < 3; i++) Assert.Equal(mounts[i].LocalPosition, Gara.parWheel[i].LocalPosition);
    }

    [Fact]
    public void A_part_the_preview_hid_is_left_alone_once_another_user_took_it()
    {
        Gara.RenderCar(3, 1, 0, 2, 4);
        var kit = Gara.objNeon!;
        var wheel = Gara.objWhell![0]!;

        // Neon 0 and another car: the kit and the wheels go back to their pools.
        Gara.RenderCar(5, 6, 0, 2, 0);
        Assert.Null(Gara.objNeon);
        Assert.False(kit.GameObject.ActiveSelf);
        var elsewhere = new SceneObject("Another car").Transform;
        var pools = DataBaseObject.Instance!;
        var taken = TakeUntil(() => pools.PoolNeon(4, elsewhere)!, kit);
        var takenWheel = TakeUntil(() => pools.PoolCarWheel(1, elsewhere)!, wheel);

        // Later renders of the preview must not hide what the other user shows now.
        Gara.RenderCar(5, 6, 0, 2, 0);
        Gara.RenderNeon(0);
        Gara.HideWheels();
        Gara.RenderCarWheel(6);
        Assert.True(taken.GameObject.ActiveSelf, "the preview hid another user's neon kit");
        Assert.True(takenWheel.GameObject.ActiveSelf, "the preview hid another user's wheel");
        Assert.Same(elsewhere, taken.Parent);
    }

    /// <summary>Takes parts from a pool (free ones first, in their order) until <paramref name="wanted"/> comes.</summary>
    private static Transform TakeUntil(Func<Transform> take, Transform wanted)
    {
        for (var i = 0; i < 12; i++)
            if (take() == wanted) return wanted;
        Assert.Fail($"{wanted.GameObject.Name} never came back from its pool");
        return wanted;
    }

    [Fact]
    public void A_pooled_body_last_used_far_away_lands_on_the_stand()
    {
        var far = new SceneObject("Far rig").Transform;
        far.Position = new Vector3(500, 20, -300);
        far.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        var body = DataBaseObject.Instance!.PoolCarBody(7, 1, far)!;
        body.Transform.LocalPosition = new Vector3(1, 2, 3);
        body.GameObject.SetActive(false);

        Gara.RenderCar(7, 0, 1, 0, 0);

        Assert.Same(body, Gara.objBody);
        Assert.Same(Gara.parBody, body.Transform.Parent);
        Assert.True(Vector3.Distance(Gara.parBody!.Position, body.Transform.Position) < 1e-3f,
            $"the body stands at {body.Transform.Position}, the stand's anchor at {Gara.parBody.Position}");
    }

    [Fact]
    public void Only_the_opening_moves_the_particle_anchors()
    {
        Gara.RenderCarBody(9, 0, 0);
        Gara.RenderCarWheel(1);
        var opened = Gara.parWheelParticle.Select(t => t.LocalPosition).ToArray();
        Assert.Equal(Gara.objBody!.WheelTrs.Select(t => t.LocalPosition), opened);

        Gara.RenderCar(1, 1, 0, 0, 0);

        Assert.Equal(opened, Gara.parWheelParticle.Select(t => t.LocalPosition));
        Assert.NotEqual(opened, Gara.parWheel.Select(t => t.LocalPosition));
        Assert.Equal(Gara.objBody!.WheelTrs.Select(t => t.LocalPosition), Gara.parWheel.Select(t => t.LocalPosition));
    }

    [Fact]
    public void The_skin_s_material_dresses_the_body_and_an_unknown_skin_wears_skin_0()
    {
        Gara.RenderCar(2, 0, 0, 5, 0);
        var skins = CarSkinDatabaseManager.Instance!;
        Assert.Same(skins.GetMaterialSkin(5), Gara.objBody!.MeshRenderers[0].Material);
        Gara.RenderCar(2, 0, 0, 9999, 0);
        Assert.Same(skins.GetMaterialSkin(0), Gara.objBody!.MeshRenderers[0].Material);
    }
}
