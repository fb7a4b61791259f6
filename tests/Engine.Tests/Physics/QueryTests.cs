/*
 * Covers the queries a game asks of the world: rays, box and sphere casts, overlaps, closest
 * points and rays against one collider, on boxes, capsules and triangle meshes. Most tests place
 * static shapes at known distances and query at once without stepping, so new, moved or resized
 * colliders must already be visible. Expected distances follow from the geometry, mainly from
 * ThreeBoxes, whose unit boxes give easily worked-out faces, and from GridFloor, whose quads have
 * known edges and winding.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;
using static NitroLanes.Engine.Tests.Physics.Expect;

namespace NitroLanes.Engine.Tests.Physics;

using Physics = NitroLanes.Engine.Physics.Physics;

public sealed class QueryTests
{
    /// <summary>Unit boxes on the z axis, made out of order so ordering cannot come from creation.</summary>
    private static (BoxCollider Near, BoxCollider Middle, BoxCollider Far) ThreeBoxes(PhysicsScene s)
    {
        // Seen from the origin the boxes span z = 2.5 to 3.5, 5.5 to 6.5 and 8.5 to 9.5; the
        // distances in the tests below come from these faces.
        var far = s.StaticBox(new Vector3(0f, 0f, 9f), Vector3.One, "far");
        var near = s.StaticBox(new Vector3(0f, 0f, 3f), Vector3.One, "near");
        var middle = s.StaticBox(new Vector3(0f, 0f, 6f), Vector3.One, "middle");
        return (near, middle, far);
    }

    [Fact]
    public void Raycast_reports_every_collider_on_the_ray_nearest_first()
    {
        using var s = new PhysicsScene();
        ThreeBoxes(s);
        var hits = new RaycastHit[5];

        // The direction has length 2 on purpose: distances must still come out in metres, 2.5 and
        // not 1.25.
        var count = Physics.RaycastNonAlloc(Vector3.Zero, new Vector3(0f, 0f, 2f), hits);

        Assert.Equal(3, count);
        Assert.Equal(new[] { "near", "middle", "far" }, hits[..3].Select(h => h.Collider.Name));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits[..3].Select(h => MathF.Round(h.Distance, 3)));
        Near(new Vector3(0f, 0f, 2.5f), hits[0].Point, 1e-4f);
        // The normal points back against the ray, out of the face it entered.
        Near(-Vector3.UnitZ, hits[0].Normal, 1e-4f);
        Assert.Null(hits[0].Rigidbody);
    }

    [Theory]
    [InlineData(2, 100f, 2)]   // buffer shorter than the hits: the nearest ones
    [InlineData(5, 6f, 2)]     // far box beyond reach
    [InlineData(5, 2f, 0)]
    public void Raycast_fills_at_most_the_buffer_and_stops_at_max_distance(int buffer, float maxDistance, int expected)
    {
        using var s = new PhysicsScene();
        ThreeBoxes(s);
        var hits = new RaycastHit[buffer];

        var count = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, maxDistance);

        Assert.Equal(expected, count);
        // Reach 6 takes in the faces at 2.5 and 5.5 but not 8.5, and reach 2 ends before the
        // first. With a buffer of 2 the far box is dropped, not the last one found.
        Assert.Equal(new[] { "near", "middle" }.Take(expected), hits[..count].Select(h => h.Collider.Name));
        // The single-hit query must agree with the buffered one about whether anything is in
        // reach.
        Assert.Equal(expected > 0, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var nearest, maxDistance));
        if (expected > 0) Assert.Equal("near", nearest.Collider.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_skips_it()
    {
        using var s = new PhysicsScene();
        ThreeBoxes(s);

        // The ray starts at the centre of the near box, so its first hit is the middle box.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 3f), Vector3.UnitZ, out var hit));
        Assert.Equal("middle", hit.Collider.Name);
        var hits = new RaycastHit[5];
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(0f, 0f, 3f), Vector3.UnitZ, hits));
    }

    [Theory]
    [InlineData(false, "wall")]
    [InlineData(true, "zone")]
    public void Triggers_are_seen_only_when_asked_for(bool includeTriggers, string expected)
    {
        using var s = new PhysicsScene();
        s.StaticBox(new Vector3(0f, 0f, 3f), Vector3.One, "zone", trigger: true);
        s.StaticBox(new Vector3(0f, 0f, 6f), Vector3.One, "wall");

        // The zone is nearer than the wall. Without triggers the ray must go on through it and not
        // end there with no result.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, includeTriggers: includeTriggers));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void A_turned_child_box_is_hit_where_it_lies()
    {
        using var s = new PhysicsScene();
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        root.Transform.Rotation = MathEx.FromEuler(0f, 90f, 0f); // its +x now points along world -z
        var plank = new SceneObject("plank", root.Transform);
        // Two metres along the turned +x puts the plank's centre at (10, 0, -2), and its length of
        // 4 then covers z from 0 to -4.
        plank.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        plank.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 1f);
        PhysicsScene.AddBody(root, gravity: false);

        Assert.True(Physics.Raycast(new Vector3(10f, 5f, -3.5f), -Vector3.UnitY, out var hit));
        Assert.Equal("plank", hit.Collider.Name);
        // The top is at 0.5, so a ray from height 5 travels 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        // These two rays catch a wrong pose: the first would hit if the parent's turn were
        // ignored, the second if it turned the other way.
        Assert.False(Physics.Raycast(new Vector3(12f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.False(Physics.Raycast(new Vector3(10f, 5f, 3.5f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Box_cast_reports_a_collider_it_starts_inside_at_distance_zero_and_the_rest_by_distance()
    {
        using var s = new PhysicsScene();
        ThreeBoxes(s);
        var hits = new RaycastHit[5];
        var start = new Vector3(0f, 0f, 3.2f);

        // The second argument is half sizes. The box's front face ends at 3.2 + 0.25 + 5 = 8.45,
        // just short of the far box at 8.5, so two hits are expected.
        var count = Physics.BoxCastNonAlloc(start, new Vector3(0.25f), Vector3.UnitZ, hits, Quaternion.Identity, 5f);

        Assert.Equal(2, count);
        Assert.Equal("near", hits[0].Collider.Name);
        Assert.Equal(0f, hits[0].Distance);
        // A cast that starts in contact has no distance to a surface, so the point reported is the
        // start itself.
        Assert.Equal(start, hits[0].Point);
        Assert.Equal("middle", hits[1].Collider.Name);
        // The distance is how far the centre moves before the front face touches: 5.5 - 0.25 - 3.2
        // = 2.05.
        Assert.Equal(5.5f - 0.25f - 3.2f, hits[1].Distance, 3);
        Near(-Vector3.UnitZ, hits[1].Normal, 1e-3f);
        // The point lies on the face that was hit, not at the centre of the cast box.
        Assert.Equal(5.5f, hits[1].Point.Z, 3);
    }

    public enum CastShape { Box, LongBoxAlongZ, Sphere }

    [Theory]
    [InlineData(CastShape.Box, 2.25f)]           // half size 0.25 meets the face at 2.5
    [InlineData(CastShape.LongBoxAlongZ, 1.5f)]  // a 2 m stick turned to point along the cast
    [InlineData(CastShape.Sphere, 2.1f)]         // radius 0.4
    public void Shape_casts_stop_where_the_shape_first_touches(CastShape shape, float expected)
    {
        using var s = new PhysicsScene();
        ThreeBoxes(s);
        var hits = new RaycastHit[3];

        // The stick's half length of 1 starts along x and the quarter turn about y swings it onto
        // z, so it stops at 2.5 - 1 = 1.5. If the turn were ignored it would stop at 2.4.
        var count = shape switch
        {
            CastShape.Box => Physics.BoxCastNonAlloc(Vector3.Zero, new Vector3(0.25f), Vector3.UnitZ, hits, Quaternion.Identity),
            CastShape.LongBoxAlongZ => Physics.BoxCastNonAlloc(Vector3.Zero, new Vector3(1f, 0.1f, 0.1f), Vector3.UnitZ, hits,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)),
            _ => Physics.SphereCastNonAlloc(Vector3.Zero, 0.4f, Vector3.UnitZ, hits),
        };

        Assert.Equal(3, count);
        Assert.Equal("near", hits[0].Collider.Name);
        Assert.Equal(expected, hits[0].Distance, 3);
        // The boxes stand 3 apart, so the second hit is 3 further on whatever the shape.
        Assert.Equal(expected + 3f, hits[1].Distance, 3);
    }

    [Fact]
    public void Overlap_queries_return_each_touched_collider_once()
    {
        using var s = new PhysicsScene();
        ThreeBoxes(s);
        var found = new Collider[4];

        // The sphere reaches from z = 3.3 to 5.7, just into the near box (ends at 3.5) and the
        // middle one (starts at 5.5). Names are sorted before comparing, so the test does not
        // depend on the order of overlap results.
        var n = Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 4.5f), 1.2f, found);
        Assert.Equal(new[] { "middle", "near" }, found[..n].Select(c => c.Name).Order());

        // Half size 4 along z covers 2 to 10 and touches all three. Turned onto x, the same box
        // covers only 5.9 to 6.1 in z and touches the middle one alone.
        n = Physics.OverlapBoxNonAlloc(new Vector3(0f, 0f, 6f), new Vector3(0.1f, 0.1f, 4f), found, Quaternion.Identity);
        Assert.Equal(3, n);
        n = Physics.OverlapBoxNonAlloc(new Vector3(0f, 0f, 6f), new Vector3(0.1f, 0.1f, 4f), found,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)); // now lies along x
        Assert.Equal(new[] { "middle" }, found[..n].Select(c => c.Name));
    }

    // A capsule 3 long, radius 0.5, at the origin: 1.5 from its centre along its axis, 0.5 across.
    [Theory]
    [InlineData(CapsuleDirection.X, 8.5f, 9.5f, 9.5f)]
    [InlineData(CapsuleDirection.Y, 9.5f, 8.5f, 9.5f)]
    [InlineData(CapsuleDirection.Z, 9.5f, 9.5f, 8.5f)]
    public void Capsules_lie_along_their_direction(CapsuleDirection direction, float fromX, float fromY, float fromZ)
    {
        using var s = new PhysicsScene();
        var capsule = new SceneObject("capsule").AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;

        // Each ray comes in from 10 m along one axis, so 10 minus the distance is the capsule's
        // reach on that axis: 8.5 along it, 9.5 across. A miss gives -1, which matches no expected
        // value. The rays are cast lazily, when the assertion reads the sequence.
        var measured = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }
            .Select(axis => Physics.Raycast(axis * 10f, -axis, out var hit) ? MathF.Round(hit.Distance, 3) : -1f);

        Assert.Equal(new[] { fromX, fromY, fromZ }, measured);
    }

    [Theory]
    [InlineData(3f, 0f, 0f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -2f, 0f, 0f, -0.5f)]
    [InlineData(0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f)] // inside: the point itself
    public void Closest_point_on_a_box(float px, float py, float pz, float ex, float ey, float ez)
    {
        using var s = new PhysicsScene();
        var box = s.StaticBox(Vector3.Zero, Vector3.One);

        // For this unturned box an outside point is clamped on each axis to ±0.5, so (3, 0, 0)
        // gives (0.5, 0, 0).
        Near(new Vector3(ex, ey, ez), box.ClosestPoint(new Vector3(px, py, pz)), 1e-3f);
    }

    /// <summary>A flat grid of n x n quads (2n² triangles) on y = 0, cell size 1, centred on the origin.</summary>
    internal static MeshCollider GridFloor(int n, string name = "road")
    {
        // n cells need n + 1 vertices a side. They are stored row by row in z, so vertex (x, z) is
        // at z * (n + 1) + x; the index loop below relies on that order.
        var verts = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
            for (var x = 0; x <= n; x++)
                verts[z * (n + 1) + x] = new Vector3(x - n / 2f, 0f, z - n / 2f);
        var idx = new List<int>();
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var a = z * (n + 1) + x;
                // b is the vertex one row further along z. For n = 4 the first quad has a = 0 and
                // b = 5, giving triangles 0, 5, 6 and 0, 6, 1, which share the diagonal from a to
                // b + 1.
                var b = a + n + 1;
                // Clockwise seen from above: front faces up.
                idx.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        var mesh = new SceneObject(name).AddComponent<MeshCollider>();
        mesh.SetMesh(verts, idx.ToArray());
        return mesh;
    }

    [Fact]
    public void Rays_hit_the_front_of_a_triangle_mesh_and_pass_its_back()
    {
        using var s = new PhysicsScene();
        var road = GridFloor(40);
        Assert.Equal(3200, road.TriangleCount);

        // Both coordinates lie 0.3 into their cell, so the ray comes down on or right beside a
        // quad's diagonal, where two triangles meet. The buffered query below must still report
        // the road once.
        Assert.True(Physics.Raycast(new Vector3(3.3f, 10f, -7.7f), -Vector3.UnitY, out var hit));
        Assert.Same(road, hit.Collider);
        Near(new Vector3(3.3f, 0f, -7.7f), hit.Point, 1e-4f);
        Near(Vector3.UnitY, hit.Normal, 1e-4f);
        // The same spot from below meets only back faces, so the ray passes.
        Assert.False(Physics.Raycast(new Vector3(3.3f, -10f, -7.7f), Vector3.UnitY, out _));
        var hits = new RaycastHit[4];
        Assert.Equal(1, Physics.RaycastNonAlloc(new Vector3(3.3f, 10f, -7.7f), -Vector3.UnitY, hits));
    }

    // Points on a shared edge or corner belong to no single triangle's inside; they must still hit.
    [Theory]
    [InlineData(0f, 0f)]      // a corner shared by six triangles
    [InlineData(0.5f, 0f)]    // an edge along x
    [InlineData(0f, 0.5f)]    // an edge along z
    [InlineData(0.5f, 0.5f)]  // a quad's diagonal
    public void Rays_along_shared_mesh_edges_still_hit(float x, float z)
    {
        using var s = new PhysicsScene();
        GridFloor(4);

        Assert.True(Physics.Raycast(new Vector3(x, 3f, z), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(3f, hit.Distance, 4);
    }

    [Fact]
    public void A_moved_mesh_collider_is_hit_where_its_object_now_is()
    {
        using var s = new PhysicsScene();
        var road = GridFloor(4);
        // The pose changes after the mesh was set, and no step follows, so the query itself must
        // see the new place.
        road.Transform.Position = new Vector3(0f, 2f, 0f);
        road.Transform.Rotation = MathEx.FromEuler(0f, 0f, 180f); // upside down: the front faces down

        Assert.True(Physics.Raycast(new Vector3(0.5f, -5f, 0.5f), Vector3.UnitY, out var hit));
        // From y = -5 up to the mesh at y = 2 is 7 m. The ray from above now meets the back and
        // passes.
        Assert.Equal(7f, hit.Distance, 3);
        Assert.False(Physics.Raycast(new Vector3(0.5f, 5f, 0.5f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_box_dropped_on_a_mesh_floor_rests_on_it()
    {
        using var s = new PhysicsScene();
        GridFloor(40);
        // Its footprint runs from -0.2 to 0.8 in x and 0.2 to 1.2 in z, so it comes down across
        // several triangles and their shared edges.
        var box = s.Box(new Vector3(0.3f, 2f, 0.7f), Vector3.One);

        s.Seconds(2f);

        // At rest the centre is half a box above y = 0, give or take 2 cm. The speed check shows
        // that it has settled and is not just passing that height.
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Collider_raycast_sees_only_that_collider()
    {
        using var s = new PhysicsScene();
        var (_, middle, _) = ThreeBoxes(s);

        // The near box stands in the way at 2.5 but must not block a ray that asks about the
        // middle one alone.
        Assert.True(middle.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(middle, hit.Collider);
        Assert.Equal(5.5f, hit.Distance, 3);
        // The face is at 5.5, so a reach of 5 stops short of it.
        Assert.False(middle.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 5f));
        Assert.False(middle.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }
}
