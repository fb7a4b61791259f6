/*
 * Checks that SceneQueries gives bit-identical answers whether UseStaticGrid is on or off, with
 * the tree walk (off) as the reference. Build sets up one fixed scene, RandomRays, EdgeRays and
 * RandomCasts produce queries, and the two CompareAll overloads run them both ways and assert
 * equality. Equality alone would also hold if the fast path were never taken, so the tests read
 * the counters GridRays, GridHandOffs and ListedBoxQueries as well. Random queries come from
 * seeded generators, so a failing case can be run again. The second class runs warmed-up queries
 * and asserts that the calling thread allocates nothing.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

/// <summary>
/// Short nearest-hit rays go through a grid of the static shapes instead of the solver's tree, and
/// shape casts and overlaps take their candidates from the shapes their filter lets through; every
/// answer must be the tree walk's to the bit (collider, distance, point, normal, order), also right
/// after static colliders move, go, come back, change layer or turn into triggers.
/// </summary>
public sealed class RayGridTests
{
    /// <summary>
    /// Layer numbers serve as bit positions: a mask lets a layer through when bit 1 &lt;&lt; layer
    /// is set, so Ground gives 8, Walls 32 and Props 512.
    /// </summary>
    private const int Ground = 3;
    private const int Walls = 5;
    private const int Props = 9;

    /// <summary>
    /// Index 0 has to stay the all-layers mask, because RandomCasts draws from index 1 up to leave
    /// it out, while RandomRays draws from the whole array. The last mask holds only layer 0, which
    /// none of the static shapes in Build is given.
    /// </summary>
    private static readonly int[] Masks =
    [
        PhysicsLayers.AllLayers, 1 << Ground, (1 << Ground) | (1 << Walls), 1 << Walls, (1 << Props) | (1 << Ground), 1 << 0,
    ];

    /// <summary>
    /// Being a record, it prints its values in the failure messages of CompareAll, so a failing ray
    /// can be read off and cast again. Direction need not have unit length, and a null Ignore
    /// leaves out no body.
    /// </summary>
    private readonly record struct Ray(Vector3 Origin, Vector3 Direction, float Length, int Mask, bool Triggers, Rigidbody? Ignore);

    /// <summary>
    /// A bumpy 40 m terrain mesh of 2 m quads (its middle flat, where rays down a shared edge or
    /// corner find two triangles at exactly the same distance), a turned and scaled wall mesh,
    /// static boxes, a static trigger, and bodies resting on the ground.
    /// </summary>
    private static (List<Rigidbody> Bodies, List<Collider> Statics) Build(PhysicsScene s)
    {
        // The order of adding matters: The_grid_follows_static_colliders_that_change takes entry 0
        // as terrain, 2 as crate and 4 as zone, and the Skip(2) below relies on the two meshes
        // coming first.
        var statics = new List<Collider>();
        const int n = 20;
        var verts = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++)
            {
                // Maps 0..20 to -20..20 m in 2 m steps. The flat test is strict, so the vertices
                // at 8 m keep their bumps and the level part runs from -6 to 6, the range that
                // EdgeRays covers.
                var px = x * 2f - 20f;
                var pz = z * 2f - 20f;
                var flat = MathF.Abs(px) < 8f && MathF.Abs(pz) < 8f;
                verts[z * (n + 1) + x] = new Vector3(px, flat ? 0f : 0.4f * MathF.Sin(px * 0.7f) * MathF.Cos(pz * 0.45f), pz);
            }
        }
        var idx = new List<int>();
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                // a and b lie on the row at z, c and d on the next row, 21 vertices further on.
                // For the first quad that is 0, 1, 21 and 22, giving triangles (0, 21, 1) and (1,
                // 21, 22), which share the diagonal from b to c.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                // Clockwise seen from above: the faces look up.
                idx.AddRange([a, c, b, b, c, d]);
            }
        }
        var terrain = new SceneObject("terrain") { Layer = Ground }.AddComponent<MeshCollider>();
        terrain.SetMesh(verts, idx.ToArray());
        statics.Add(terrain);

        var wallObj = new SceneObject("walls") { Layer = Walls };
        wallObj.Transform.Position = new Vector3(3f, 0f, -2f);
        // The turn and the uneven scale keep the wall off the world axes, so the comparison also
        // covers points and normals that depend on a full transform.
        wallObj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.05f, 0f);
        wallObj.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);
        var wall = wallObj.AddComponent<MeshCollider>();
        Vector3[] wv = [new(-6f, 0f, 0f), new(6f, 0f, 0f), new(-6f, 3f, 0f), new(6f, 3f, 0f)];
        // Both faces, so rays from either side can hit.
        wall.SetMesh(wv, [0, 2, 1, 1, 2, 3, 0, 1, 2, 1, 3, 2]);
        statics.Add(wall);

        statics.Add(s.StaticBox(new Vector3(-5f, 0.5f, 5f), new Vector3(2f, 1f, 2f), "crate"));
        statics.Add(s.StaticBox(new Vector3(6f, 1f, 6f), new Vector3(1f, 2f, 1f), "post"));
        statics.Add(s.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), "zone", trigger: true));
        foreach (var c in statics.Skip(2)) c.GameObject.Layer = Props;

        var bodies = new List<Rigidbody>
        {
            s.Box(new Vector3(-2f, 0.6f, -3f), new Vector3(1.2f), name: "box"),
            s.Ball(new Vector3(2f, 0.5f, 3f), 0.5f, name: "ball"),
            s.Box(new Vector3(4f, 0.6f, -6f), new Vector3(1f, 1f, 2f), name: "lift", type: RigidbodyType.Kinematic),
        };
        // Puts a rigidbody on the layer of the static boxes, so with a Props mask the nearest hit
        // may come from either kind.
        bodies[0].GameObject.Layer = Props;
        return (bodies, statics);
    }

    private static List<Ray> RandomRays(Random random, List<Rigidbody> bodies, int count)
    {
        var rays = new List<Ray>(count);
        for (var i = 0; i < count; i++)
        {
            // The order of the random draws is part of a seed's test data: adding, removing or
            // moving one changes the queries that follow, and with them the hit counts the tests
            // set limits for.
            var origin = new Vector3(random.NextSingle() * 36f - 18f, random.NextSingle() * 4f - 0.5f, random.NextSingle() * 36f - 18f);
            // About one ray in four may point anywhere; the rest fall steeply, with at most 0.3
            // sideways on x and on z per metre down, so that enough of them meet the ground.
            // Neither kind is normalised.
            var dir = random.Next(4) == 0
                ? new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f)
                : new Vector3(random.NextSingle() * 0.6f - 0.3f, -1f, random.NextSingle() * 0.6f - 0.3f);
            // Three length classes with equal odds: 0.5 to 1.5, 1 to 5, and 0 to 60. The last can
            // reach beyond the 40 m scene, so long rays are mixed in with the short ones meant for
            // the grid.
            var length = random.Next(3) switch { 0 => 0.5f + random.NextSingle(), 1 => 1f + random.NextSingle() * 4f, _ => random.NextSingle() * 60f };
            var ignore = random.Next(3) == 0 ? bodies[random.Next(bodies.Count)] : null;
            rays.Add(new Ray(origin, dir, length, Masks[random.Next(Masks.Length)], random.Next(4) == 0, ignore));
        }
        return rays;
    }

    /// <summary>Rays straight down through the flat middle's corners and edges, where two triangles tie.</summary>
    private static List<Ray> EdgeRays()
    {
        // 13 x positions by 7 z positions make 91 rays. Even x values meet terrain vertices, odd
        // ones the middle of an edge running along x. Starting 1.5 m up, a 3 m ray crosses the
        // ground at y = 0, and the Ground mask keeps the static boxes above it out.
        var rays = new List<Ray>();
        for (var x = -6f; x <= 6f; x += 1f)
            for (var z = -6f; z <= 6f; z += 2f)
                rays.Add(new Ray(new Vector3(x, 1.5f, z), -Vector3.UnitY, 3f, 1 << Ground, false, null));
        return rays;
    }

    /// <summary>Casts every ray through the grid and through the tree walk and asserts the same answer; returns the hits.</summary>
    private static int CompareAll(PhysicsScene s, List<Ray> rays)
    {
        var queries = s.World.Queries;
        // Syncs once before the loop, so that both paths are asked about the same state of the
        // scene.
        s.World.EnsureSynced();
        var hits = 0;
        foreach (var r in rays)
        {
            // The tree walk goes first as the reference. The switch is on again after each pair,
            // so the grid stays in use once the loop ends.
            queries.UseStaticGrid = false;
            var treeFound = queries.Raycast(r.Origin, r.Direction, r.Length, r.Mask, r.Triggers, r.Ignore, out var tree);
            queries.UseStaticGrid = true;
            var gridFound = queries.Raycast(r.Origin, r.Direction, r.Length, r.Mask, r.Triggers, r.Ignore, out var grid);
            Assert.True(treeFound == gridFound, $"{r}: tree {treeFound}, grid {gridFound}");
            // After the check above, a miss here is a miss on both paths, which leaves no hit data
            // to compare.
            if (!treeFound) continue;
            hits++;
            Assert.True(ReferenceEquals(tree.Collider, grid.Collider), $"{r}: tree {tree.Collider.Name}, grid {grid.Collider.Name}");
            // Compares bit patterns and not values: 0f and -0f are equal as floats but differ in
            // their bits, and here such a difference must fail.
            Assert.Equal(BitConverter.SingleToInt32Bits(tree.Distance), BitConverter.SingleToInt32Bits(grid.Distance));
            Assert.Equal(Bits(tree.Point), Bits(grid.Point));
            Assert.Equal(Bits(tree.Normal), Bits(grid.Normal));
        }
        return hits;
    }

    /// <summary>
    /// RandomCasts makes a kind by casting a number from 0 to 3, so a new member also needs a
    /// higher bound there and its own arm in Run, where the default arm is OverlapSphere.
    /// </summary>
    private enum CastKind { Box, Sphere, OverlapBox, OverlapSphere }

    /// <summary>
    /// Holds the arguments for all four kinds, from which Run picks: the spheres take Half.X as
    /// their radius and leave out Turn, and the overlaps leave out Direction and Length.
    /// </summary>
    private readonly record struct Cast(CastKind Kind, Vector3 Origin, Vector3 Half, Quaternion Turn, Vector3 Direction, float Length, int Mask, bool Triggers);

    /// <summary>Shape casts and overlaps about the scene; some start inside several colliders at once (ties at distance 0).</summary>
    private static List<Cast> RandomCasts(Random random, int count)
    {
        var casts = new List<Cast>(count);
        for (var i = 0; i < count; i++)
        {
            var origin = new Vector3(random.NextSingle() * 30f - 15f, random.NextSingle() * 3f - 0.3f, random.NextSingle() * 30f - 15f);
            // About one shape in four is large, reaching 3 to 7 m from its centre on x and z,
            // which makes it likely to start inside several colliders and so to produce ties at
            // distance 0.
            var half = random.Next(4) == 0
                ? new Vector3(3f + random.NextSingle() * 4f, 1f + random.NextSingle(), 3f + random.NextSingle() * 4f)
                : new Vector3(0.1f + random.NextSingle(), 0.1f + random.NextSingle(), 0.1f + random.NextSingle() * 2f);
            var turn = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.3f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            var dir = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() - 0.7f, random.NextSingle() * 2f - 1f);
            // About one cast in five has length zero, the edge case of a shape that is tested
            // without moving.
            var length = random.Next(5) == 0 ? 0f : random.NextSingle() * 15f;
            casts.Add(new Cast((CastKind)random.Next(4), origin, half, turn, dir, length, Masks[random.Next(1, Masks.Length)], random.Next(3) == 0));
        }
        return casts;
    }

    /// <summary>Runs every cast through the filtered lists and through the tree walk and asserts the same results in the same order; returns the hits and the hits tied with the one before.</summary>
    private static (int Hits, int Ties) CompareAll(PhysicsScene s, List<Cast> casts)
    {
        var queries = s.World.Queries;
        s.World.EnsureSynced();
        // The buffers are reused from cast to cast, so only the first entries, up to the returned
        // count, belong to the current one. Twelve slots outnumber the eight colliders from Build,
        // or nine with the added box, leaving room for one result per collider.
        var treeHits = new RaycastHit[12];
        var listHits = new RaycastHit[12];
        var treeFound = new Collider[12];
        var listFound = new Collider[12];
        int hits = 0, ties = 0;
        foreach (var c in casts)
        {
            queries.UseStaticGrid = false;
            var tree = Run(queries, c, treeHits, treeFound);
            queries.UseStaticGrid = true;
            var listed = Run(queries, c, listHits, listFound);
            // The counts must agree before entries are compared: the loop below runs to the tree's
            // count and would otherwise read leftovers of an earlier cast from the shorter list.
            Assert.True(tree == listed, $"{c}: tree {tree}, lists {listed}");
            hits += tree;
            for (var k = 0; k < tree; k++)
            {
                // Overlaps fill the collider arrays and give no distance, point or normal, so
                // identity and place in the list are what can be compared.
                if (c.Kind is CastKind.OverlapBox or CastKind.OverlapSphere)
                {
                    Assert.True(ReferenceEquals(treeFound[k], listFound[k]), $"{c} #{k}: tree {treeFound[k].Name}, lists {listFound[k].Name}");
                    continue;
                }
                RaycastHit a = treeHits[k], b = listHits[k];
                Assert.True(ReferenceEquals(a.Collider, b.Collider), $"{c} #{k}: tree {a.Collider.Name}, lists {b.Collider.Name}");
                Assert.Equal(BitConverter.SingleToInt32Bits(a.Distance), BitConverter.SingleToInt32Bits(b.Distance));
                Assert.Equal(Bits(a.Point), Bits(b.Point));
                Assert.Equal(Bits(a.Normal), Bits(b.Normal));
                // Counts entries at exactly the distance of the one before, where distance alone
                // does not settle the order. Three hits at distance 0 count as two ties.
                if (k > 0 && a.Distance == treeHits[k - 1].Distance) ties++;
            }
        }
        return (hits, ties);
    }

    private static int Run(SceneQueries queries, Cast c, RaycastHit[] hits, Collider[] found) => c.Kind switch
    {
        CastKind.Box => queries.BoxCast(c.Origin, c.Half, c.Direction, hits, c.Turn, c.Length, c.Mask, c.Triggers),
        CastKind.Sphere => queries.SphereCast(c.Origin, c.Half.X, c.Direction, hits, c.Length, c.Mask, c.Triggers),
        CastKind.OverlapBox => queries.OverlapBox(c.Origin, c.Half, c.Turn, found, c.Mask, c.Triggers),
        _ => queries.OverlapSphere(c.Origin, c.Half.X, found, c.Mask, c.Triggers),
    };

    /// <summary>
    /// Turns a vector into a tuple of raw bits, since Vector3's own equality takes 0 and -0 as
    /// equal.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Grid_rays_give_the_tree_walks_hits_to_the_bit(int seed)
    {
        using var s = new PhysicsScene();
        var (bodies, _) = Build(s);
        s.Steps(30);
        var random = new Random(seed);
        var queries = s.World.Queries;

        var hits = CompareAll(s, RandomRays(random, bodies, 3000));

        // Keeps the comparison from passing on misses alone. The GridRays limit after it shows
        // that the grid took part; otherwise the tree walk would only have been compared with
        // itself.
        Assert.True(hits > 1000, $"only {hits} hits");
        Assert.True(queries.GridRays > 1000, $"only {queries.GridRays} rays went through the grid");
    }

    [Fact]
    public void Exact_ties_on_shared_edges_are_settled_as_the_tree_walk_settles_them()
    {
        using var s = new PhysicsScene();
        var (bodies, _) = Build(s);
        s.Steps(5);
        CompareAll(s, RandomRays(new Random(4), bodies, 50)); // builds the grid

        var hits = CompareAll(s, EdgeRays());

        // Each of the 91 rays lies over the flat ground and must hit. A ray that slipped between
        // two triangles on both paths would pass CompareAll and is caught here.
        Assert.Equal(EdgeRays().Count, hits);
        // Shows that the fallback for exact ties really ran; with the counter at zero the equal
        // answers would say nothing about it.
        Assert.True(s.World.Queries.GridHandOffs > 0, "no ray on a shared edge was handed to the tree walk");
    }

    /// <summary>
    /// Box and sphere casts and overlaps whose filter leaves out the big terrain take their
    /// candidates from the filtered lists in the tree's order: the same hits in the same order,
    /// ties at distance 0 (a box starting inside several colliders) included.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Listed_shape_casts_and_overlaps_give_the_tree_walks_results(int seed)
    {
        using var s = new PhysicsScene();
        // The returned lists are not needed: casts take no body to ignore, and no collider is
        // changed later.
        Build(s);
        s.Steps(30);
        var queries = s.World.Queries;

        var (hits, ties) = CompareAll(s, RandomCasts(new Random(seed), 3000));

        Assert.True(hits > 1000, $"only {hits} hits");
        // The order among equal distances is only put to the test if ties occur, so a minimum is
        // required. The next check wants more than half of the 3000 queries to have used the
        // lists.
        Assert.True(ties > 20, $"only {ties} tied hits");
        Assert.True(queries.ListedBoxQueries > 1500, $"only {queries.ListedBoxQueries} casts took the filtered lists");
    }

    /// <summary>Changes to static colliders the grid must follow.</summary>
    public static TheoryData<string> Changes => new() { "move", "disable", "enable again", "layer", "trigger", "solid again", "new box", "rebuilt mesh" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_grid_follows_static_colliders_that_change(string change)
    {
        using var s = new PhysicsScene();
        var (bodies, statics) = Build(s);
        s.Steps(5);
        // The name's length gives the same seed in each run, unlike a string hash code, which .NET
        // randomises per process. Names of equal length, such as disable and trigger (7), start
        // from the same random sequence.
        var random = new Random(change.Length);
        // These queries come before the change so that the grid and the lists already hold the old
        // state. Without them the structures might be built only afterwards, and a missed update
        // would go unnoticed.
        CompareAll(s, RandomRays(random, bodies, 300));
        CompareAll(s, RandomCasts(random, 300));
        var crate = statics[2];
        var terrain = (MeshCollider)statics[0];
        var zone = statics[4];

        switch (change)
        {
            case "move":
                crate.Transform.Position += new Vector3(1.5f, 0.2f, -3f);
                terrain.Transform.Position += new Vector3(0f, 0.25f, 0f);
                break;
            case "disable":
                terrain.Enabled = false;
                break;
            case "enable again":
                terrain.Enabled = false;
                // Querying while the terrain is off lets the fast path see it gone. Switching it
                // off and on with nothing in between would not test its return.
                CompareAll(s, RandomRays(random, bodies, 300));
                terrain.Enabled = true;
                break;
            case "layer":
                // Afterwards a Ground-only mask has to find the crate and no longer the terrain,
                // so candidates still sorted by the old layers would give a different hit.
                crate.GameObject.Layer = Ground;
                terrain.GameObject.Layer = Walls;
                break;
            case "trigger":
                crate.IsTrigger = true;
                break;
            case "solid again":
                zone.IsTrigger = false;
                break;
            case "new box":
                s.StaticBox(new Vector3(1f, 0.5f, 1f), new Vector3(3f, 1f, 3f), "new").GameObject.Layer = Ground;
                break;
            case "rebuilt mesh":
                // Replaces the 800 triangles with a single upward-facing one at height 1, covering
                // only the half of the square where x + z <= 0. Leftovers of the old mesh would
                // give hits in the other half.
                terrain.SetMesh([new(-20f, 1f, -20f), new(-20f, 1f, 20f), new(20f, 1f, -20f)], [0, 1, 2]);
                break;
        }
        s.Steps(2);

        // Enough rays for the grid to be rebuilt if it must be, and to serve most of them after.
        var before = s.World.Queries.GridRays;
        var hits = CompareAll(s, RandomRays(random, bodies, 1500));
        // The counters run on from the queries before the change, so the checks below take
        // differences: more than 500 of the 1500 rays and more than 200 of the 600 casts must use
        // the fast path after it.
        var listedBefore = s.World.Queries.ListedBoxQueries;
        var (castHits, _) = CompareAll(s, RandomCasts(random, 600));

        Assert.True(hits > 0, "no hits");
        Assert.True(castHits > 0, "no cast hits");
        Assert.True(s.World.Queries.ListedBoxQueries - listedBefore > 200, "too few casts took the filtered lists");
        Assert.True(s.World.Queries.GridRays - before > 500, $"only {s.World.Queries.GridRays - before} rays went through the grid");
    }
}

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which keeps tests
/// that measure allocations apart.
/// </summary>
[Collection(AllocationMeasuring.Name)]
public sealed class RayGridAllocationTests
{
    [Fact]
    public void Warm_grid_rays_allocate_nothing()
    {
        using var s = new PhysicsScene();
        s.Floor();
        // Some rays come down through this trigger: for i from 500 to 550, x runs from 0 to 0.5
        // and z from 2.5 to 2.75. With includeTriggers they stop at its top instead of the floor,
        // so the hit count stays the same.
        s.StaticBox(new Vector3(0f, 0.5f, 3f), Vector3.One, "zone", trigger: true);
        var body = s.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        s.Steps(5);
        var world = s.World;
        // Warm-up, so that one-time work such as building the grid is done before the count
        // starts.
        for (var i = 0; i < 100; i++) world.Raycast(new Vector3(i * 0.1f - 5f, 2f, 1f), -Vector3.UnitY, out _, 5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var hits = 0;
        for (var i = 0; i < 1000; i++)
        {
            var from = new Vector3(i * 0.01f - 5f, 2f, i * 0.005f);
            // Three casts per position: triggers left at the default, triggers included, and a
            // body to ignore. Each has to hit, which gives the 3000 expected below.
            if (world.Raycast(from, -Vector3.UnitY, out _, 5f)) hits++;
            if (world.Raycast(from, -Vector3.UnitY, out _, 5f, includeTriggers: true)) hits++;
            if (world.Queries.Raycast(from, -Vector3.UnitY, 5f, PhysicsLayers.AllLayers, false, body, out _)) hits++;
        }
        // Read before the asserts, because their interpolated messages are built even when a check
        // passes and would add to the count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3000, hits);
        Assert.True(world.Queries.GridRays >= 3000, $"only {world.Queries.GridRays} rays went through the grid");
        Assert.True(allocated == 0, $"{allocated} bytes allocated while warm");
    }

    [Fact]
    public void Warm_listed_shape_casts_and_overlaps_allocate_nothing()
    {
        using var s = new PhysicsScene();
        s.Floor();
        s.StaticBox(new Vector3(0f, 0.5f, 3f), Vector3.One, "post");
        s.Box(new Vector3(1f, 0.5f, 0f), Vector3.One);
        s.Ball(new Vector3(-1f, 0.5f, 0f), 0.5f);
        s.Steps(5);
        var world = s.World;
        // The result arrays are made before measuring and reused, so the loop hands over the same
        // two buffers and creates none itself.
        var hits = new RaycastHit[8];
        var found = new Collider[8];
        for (var i = 0; i < 100; i++)
        {
            world.BoxCastNonAlloc(Vector3.Zero, new Vector3(2f, 0.4f, 0.4f), Vector3.UnitZ, hits, Quaternion.Identity, 5f);
            world.SphereCastNonAlloc(Vector3.Zero, 0.6f, Vector3.UnitZ, hits, 5f);
            world.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(2f, 1f, 1f), found, Quaternion.Identity);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        var total = 0;
        for (var i = 0; i < 1000; i++)
        {
            var from = new Vector3(i * 0.001f, 0.5f, 0f);
            // With a half width of 2 the box starts out overlapping the body at x = 1 and the ball
            // at x = -1, then sweeps 5 m along z, far enough to meet the post at z = 3.
            total += world.BoxCastNonAlloc(from, new Vector3(2f, 0.4f, 0.4f), Vector3.UnitZ, hits, Quaternion.Identity, 5f);
            total += world.SphereCastNonAlloc(from, 0.6f, Vector3.UnitZ, hits, 5f);
            total += world.OverlapBoxNonAlloc(from, new Vector3(2f, 1f, 1f), found, Quaternion.Identity);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Asks for at least one result per query on average; a loop of misses would not show that
        // writing results is free of allocations.
        Assert.True(total >= 3000, $"only {total} hits");
        Assert.True(world.Queries.ListedBoxQueries >= 3000, $"only {world.Queries.ListedBoxQueries} casts took the filtered lists");
        Assert.True(allocated == 0, $"{allocated} bytes allocated while warm");
    }
}
