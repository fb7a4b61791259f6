/*
 * Fires one bullet down at a piece of ground and follows it in two stages. Shot builds the ground
 * as a mesh or a box under a given tag, adds the bullet with its body, hull and shell, and fires
 * it. The theory looks after 0.5 s for the dead stop and the hidden shell, then a second later for
 * the release.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Hazards;

/// <summary>A gun's bullet against what it meets: the road and cars stop it dead; anything else it flies on past.</summary>
public sealed class BulletTests
{

    private static (HazardWorld World, BulletPlane Bullet) Shot(string groundTag, bool mesh, bool trigger)
    {
        var w = new HazardWorld();
        var ground = w.Child("ground");
        ground.Tag = groundTag;
        if (mesh)
        {
            // A road surface: two triangles, as thin as the track's.
            ground.AddComponent<MeshCollider>().SetMesh(
                [new(-20f, 0f, -20f), new(-20f, 0f, 20f), new(20f, 0f, 20f), new(20f, 0f, -20f)], [0, 1, 2, 0, 2, 3]);
        }
        else
        {
            // The box is 1 m thick and centred at -0.5, so its top lies at y = 0, level with the
            // mesh.
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(40f, 1f, 40f);
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        }

        var obj = w.Child("bullet");
        obj.Tag = HazardTags.Wall;
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.UseGravity = false;
        var hull = obj.AddComponent<SphereCollider>();
        hull.Radius = 0.35f;
        hull.IsTrigger = trigger;
        var look = w.Child("shell", obj);
        var bullet = obj.AddComponent<BulletPlane>();
        bullet.rb = rb;
        bullet.objWeapon = look;
        bullet.speed = 40f;
        w.Seconds(0.05f);
        // Starts 3 m up, aimed 45 degrees down at 40 m/s, so it sinks about 28 m/s and touches
        // after roughly 0.1 s. One 1/80 s frame covers 0.5 m, more than the mesh's thickness.
        bullet.Fire(Vector3.Normalize(new Vector3(0f, -1f, 1f)));
        return (w, bullet);
    }

    [Theory]
    // what it meets, a road mesh (else a box), a trigger hull (else solid), stops
    [InlineData(TrackTags.Road, true, true, true)]
    [InlineData(TrackTags.Road, false, true, true)]
    [InlineData(HazardTags.Player, false, true, true)]
    [InlineData(TrackTags.Barrier, false, true, false)]
    [InlineData(TrackTags.Barrier, true, true, false)]
    public void A_bullet_stops_dead_on_the_road_or_a_car_and_is_released_a_second_later(string tag, bool mesh, bool trigger, bool stops)
    {
        var (w, bullet) = Shot(tag, mesh, trigger);
        w.Seconds(0.5f);
        // The comparison with 0.01 binds before the equality, so this reads: stopped exactly when
        // the case says so.
        Assert.True(stops == bullet.rb!.Velocity.Length() < 0.01f, $"velocity {bullet.rb.Velocity} at {bullet.Transform.Position}, shell {bullet.objWeapon!.ActiveSelf}");
        Assert.Equal(!stops, bullet.objWeapon!.ActiveSelf);
        Assert.True(bullet.GameObject.ActiveSelf, "released before its second");
        w.Seconds(1f);
        Assert.Equal(stops, !bullet.GameObject.ActiveSelf);
    }
}
