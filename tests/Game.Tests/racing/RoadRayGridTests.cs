/*
 * Compares two ways the physics can answer the same query: walking the solver's tree, and using
 * its grid or filtered lists of colliders. Race builds a track and drives six cars to realistic
 * places; the tests then prepare many rays or shape casts from the cars, the road surface and the
 * hazards. Each query runs twice, with the internal switch off and then on, and with no frame
 * between, so both runs see the same scene. Results are compared bit by bit, and closing checks on
 * hit and usage counts keep a test from passing on misses or without the faster path.
 */
using System.Numerics;
using System.Reflection;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing;

/// <summary>
/// On built tracks with cars driving, the physics' short rays through its grid of static shapes
/// answer exactly as the walk of the solver's whole tree: the same collider, and the same bits of
/// distance, point and normal, for rays like the wheels' and the road sensors' and for stray ones.
/// </summary>
public sealed class RoadRayGridTests
{
    /// <summary>
    /// Must match the signature of the physics' Raycast method, or creating the delegate throws. A
    /// typed delegate also lets the hit come back through its out parameter without an argument
    /// array.
    /// </summary>
    private delegate bool RaycastQuery(Vector3 origin, Vector3 dir, float maxDistance, int mask, bool triggers, Rigidbody? ignoreBody, out RaycastHit hit);

    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>The physics' own query object (internal to the engine), its grid switch and its count of grid answers.</summary>
    private sealed class Queries(PhysicsWorld world)
    {
        /// <summary>
        /// Looked up by name through reflection, so renaming the property breaks these tests at run
        /// time and not at build time.
        /// </summary>
        private readonly object target = typeof(PhysicsWorld).GetProperty("Queries", Inside)!.GetValue(world)!;

        /// <summary>
        /// Builds a new delegate on every read, so callers should fetch it once and keep it.
        /// </summary>
        public RaycastQuery Raycast => target.GetType().GetMethod("Raycast", BindingFlags.Instance | BindingFlags.Public)!.CreateDelegate<RaycastQuery>(target);

        public bool UseStaticGrid
        {
            set => target.GetType().GetField("UseStaticGrid", Inside)!.SetValue(target, value);
        }

        /// <summary>
        /// Reads the field anew each time, so a value taken after the rays includes them.
        /// </summary>
        public int GridRays => (int)target.GetType().GetField("GridRays", Inside)!.GetValue(target)!;
    }

    /// <summary>A built track with six cars (their car-to-car colliders on the car layer) driven for three seconds.</summary>
    private static (Runtime Runtime, LevelMapControl Level, List<CarController> Cars) Race(int track, int variant)
    {
        var runtime = new Runtime { RethrowCallbackErrors = true };
        // Has to exist before the game state is set through GameManager.Instance further down.
        new SceneObject("GameManager").AddComponent<GameManager>();
        var level = LevelTemplate.Prefab(TrackCatalogue.Normal(track, variant)).Instantiate();
        level.Init();
        var slots = level.StartPos;
        var cars = new List<CarController>();
        for (var i = 0; i < 6; i++)
        {
            var car = CarRigBuilder.Build(i == 0 ? "Player" : "Car " + i, isPlayer: i == 0);
            car.SetLevelMap(level);
            // Cars take start slots from the fourth on and wrap round, so with 8 slots the sixth
            // car would get slot 0. A level without slots leaves the cars where they were built.
            if (slots.Length > 0) car.SetPosition(slots[(3 + i) % slots.Length]);
            RaceLayers.AssignCar(car);
            cars.Add(car);
        }
        // A frame of zero length processes the new objects without moving time on, before the cars
        // are initialised.
        runtime.Frame(0f);
        for (var i = 0; i < cars.Count; i++) cars[i].Init(null, i);
        // The state is switched to gameplay before the cars are started and driven.
        GameManager.Instance!.gameState = GameState.gameplay;
        foreach (var car in cars) car.callStart();
        // 240 frames of 1/80 s make the three seconds. The throttle is set again before each
        // frame, so it stays on whatever a frame does to it.
        for (var f = 0; f < 240; f++)
        {
            foreach (var car in cars) car.IsAccelerating = true;
            runtime.Frame(1f / 80f);
        }
        return (runtime, level, cars);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void Rays_over_a_built_track_hit_the_same_as_the_tree_walk(int track, int variant)
    {
        var (runtime, level, cars) = Race(track, variant);
        var world = PhysicsWorld.For(runtime);
        var queries = new Queries(world);
        var raycast = queries.Raycast;
        // The seed depends only on the test case, for example 32 for track 3 variant 2, so a
        // failing ray comes back on the next run.
        var random = new Random(track * 10 + variant);
        var triangles = RoadTriangles(level);
        var rays = new List<(Vector3 From, Vector3 Dir, float Length, int Mask, Rigidbody? Ignore)>();
        var mask = cars[0].groundLayer | cars[0].blockGroundLayer;
        foreach (var car in cars)
        {
            var rb = car.GetComponent<Rigidbody>();
            foreach (var wheel in car.GameObject.GetComponentsInChildren<WheelCollider>())
            {
                var down = -Vector3.Transform(Vector3.UnitY, car.Transform.Rotation);
                // Three rays per wheel, straight down in the car's own frame: a short one that
                // skips the car's own body and uses the wheel's collision mask, then 4 m and 50 m
                // ones on the ground mask that skip no body.
                rays.Add((wheel.Transform.Position, down, 0.8f, PhysicsLayers.CollisionMask(wheel.GameObject.Layer), rb));
                rays.Add((wheel.Transform.Position, down, 4f, mask, null));
                rays.Add((wheel.Transform.Position, down, 50f, mask, null));
            }
        }
        for (var i = 0; i < 4000; i++)
        {
            var (a, b, c) = triangles[random.Next(triangles.Count)];
            // Scaling v by 1 - u keeps u + v at or below 1, so the point lies inside the triangle
            // and not in the other half of its parallelogram.
            float u = random.NextSingle(), v = random.NextSingle() * (1f - u);
            var onRoad = a + (b - a) * u + (c - a) * v;
            // Safe to normalise, since RoadTriangles drops triangles without area. The winding of
            // the kept ones makes this normal point upwards.
            var up = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var tilt = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.4f;
            // Starts 0.2 to 3.2 m above the surface, then shifts by up to 0.8 m per axis, so some
            // rays may start beside the road or below it.
            var from = onRoad + up * (0.2f + random.NextSingle() * 3f) + tilt * 4f;
            // About one ray in five goes off in a stray direction; the others go down towards the
            // surface with a slight tilt. Directions are left unnormalised on purpose of the
            // comparison: both paths receive the same vector.
            var dir = random.Next(5) == 0 ? tilt * 5f + Vector3.UnitY * (random.NextSingle() - 0.5f) : -up + tilt;
            // Half the rays are 1 to 4 m long, the others anything up to 60 m, so both short and
            // long rays are compared.
            var length = random.Next(2) == 0 ? 1f + random.NextSingle() * 3f : random.NextSingle() * 60f;
            // A third of the rays look at all layers, and a quarter skip one random car's body,
            // which exercises the filters on both paths.
            rays.Add((from, dir, length, random.Next(3) == 0 ? PhysicsLayers.AllLayers : mask, random.Next(4) == 0 ? cars[random.Next(6)].GetComponent<Rigidbody>() : null));
        }

        var hits = 0;
        foreach (var r in rays)
        {
            queries.UseStaticGrid = false;
            var treeFound = raycast(r.From, r.Dir, r.Length, r.Mask, false, r.Ignore, out var tree);
            queries.UseStaticGrid = true;
            var gridFound = raycast(r.From, r.Dir, r.Length, r.Mask, false, r.Ignore, out var grid);
            Assert.True(treeFound == gridFound, $"{r}: tree {treeFound}, grid {gridFound}");
            // When both miss there is no hit to compare, and the ray does not count towards the
            // hits.
            if (!treeFound) continue;
            hits++;
            Assert.True(ReferenceEquals(tree.Collider, grid.Collider), $"{r}: tree {tree.Collider.Name}, grid {grid.Collider.Name}");
            // Comparing bits allows no rounding difference and even tells 0 from -0, which a float
            // comparison would not.
            Assert.Equal(BitConverter.SingleToInt32Bits(tree.Distance), BitConverter.SingleToInt32Bits(grid.Distance));
            Assert.Equal(Bits(tree.Point), Bits(grid.Point));
            Assert.Equal(Bits(tree.Normal), Bits(grid.Normal));
        }
        // Without these two limits the loop could pass on rays that hit nothing, or on a grid that
        // handed nearly everything back to the tree.
        Assert.True(hits > rays.Count / 2, $"only {hits} of {rays.Count} rays hit");
        Assert.True(queries.GridRays > rays.Count / 2, $"only {queries.GridRays} rays went through the grid");
    }

    /// <summary>
    /// Box and sphere casts like the opponents' checks ahead (from each car, against the cars or
    /// the obstacles) and stray ones over the road and the hazards give the same hit lists, bit
    /// for bit and in the same order, when their candidates come from the filtered lists as when
    /// they walk the solver's tree: ties included, as casts starting inside several colliders
    /// (each at distance 0) and a cast from each car inside its own car-to-car collider give them.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    public void Shape_casts_over_a_built_track_hit_the_same_as_the_tree_walk(int track, int variant)
    {
        var (runtime, level, cars) = Race(track, variant);
        var world = PhysicsWorld.For(runtime);
        // The fields are fetched once and kept, because the switch is set twice for each of about
        // 3000 casts.
        var target = typeof(PhysicsWorld).GetProperty("Queries", Inside)!.GetValue(world)!;
        var useGrid = target.GetType().GetField("UseStaticGrid", Inside)!;
        var listed = target.GetType().GetField("ListedBoxQueries", Inside)!;
        var random = new Random(track * 10 + variant + 5);
        var triangles = RoadTriangles(level);
        var hazards = level.GameObject.GetComponentsInChildren<Collider>().Where(c => c.GameObject.Layer == RaceLayers.Obstacle).ToList();
        // The random casts below pick from this list by index, which would throw on an empty one.
        Assert.NotEmpty(hazards);
        // Single layers, pairs of them and the layer of a car's root object, so the filtered lists
        // are asked for different combinations of layers.
        int[] masks =
        [
            RaceLayers.CarMask, RaceLayers.ObstacleMask, RaceLayers.CarMask | RaceLayers.ObstacleMask,
            1 << cars[1].GameObject.Layer, RaceLayers.CarMask | (1 << cars[1].GameObject.Layer),
        ];
        var casts = new List<(bool Sphere, Vector3 From, Vector3 Half, Quaternion Turn, Vector3 Dir, float Length, int Mask, bool Triggers)>();
        var check = new Vector3(1.2f, 0.6f, 3f);
        foreach (var car in cars)
        {
            var turn = car.Transform.Rotation;
            // The offset is turned with the car, so the box starts half a metre up and two metres
            // ahead in the car's own frame.
            var from = car.Transform.Position + Vector3.Transform(new Vector3(0f, 0.5f, 2f), turn);
            var ahead = Vector3.Transform(Vector3.UnitZ, turn);
            // The cast is as long as the box itself: 2 × 3 = 6 m.
            casts.Add((false, from, check, turn, ahead, 2f * check.Z, RaceLayers.CarMask, false));
            casts.Add((false, from, check, turn, ahead, 2f * check.Z, RaceLayers.ObstacleMask, false));
            // A large box centred on the car and cast over no distance starts inside that car's
            // collider and perhaps its neighbours', which gives hits tied at distance 0.
            casts.Add((false, car.Transform.Position, new Vector3(6f, 2f, 8f), turn, ahead, 0f, RaceLayers.CarMask, false));
        }
        for (var i = 0; i < 3000; i++)
        {
            // Hazards, cars and road corners are each the centre for about a third of the casts:
            // one in three goes to a hazard and the rest are split evenly.
            var near = random.Next(3) == 0
                ? hazards[random.Next(hazards.Count)].Transform.Position
                : random.Next(2) == 0 ? cars[random.Next(cars.Count)].Transform.Position : triangles[random.Next(triangles.Count)].Item1;
            // Moves the start up to 6 m sideways and from 1.2 m below to 6 m above the chosen
            // centre.
            var from = near + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.6f - 0.1f, random.NextSingle() - 0.5f) * 12f;
            var dir = new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.3f, random.NextSingle() - 0.5f);
            var half = new Vector3(0.2f + random.NextSingle() * 3f, 0.2f + random.NextSingle(), 0.2f + random.NextSingle() * 4f);
            var turn = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.3f, (random.NextSingle() - 0.5f) * 0.3f, 0f);
            // One cast in six has no length and so only reports what it already overlaps.
            var length = random.Next(6) == 0 ? 0f : random.NextSingle() * 20f;
            casts.Add((random.Next(3) == 0, from, half, turn, dir, length, masks[random.Next(masks.Length)], random.Next(4) == 0));
        }

        // Ten places per list. Each path has its own array, so the first answer is still there
        // when the second arrives.
        var treeHits = new RaycastHit[10];
        var listHits = new RaycastHit[10];
        int hits = 0, ties = 0;
        foreach (var c in casts)
        {
            useGrid.SetValue(target, false);
            var treeCount = Cast(world, c, treeHits);
            useGrid.SetValue(target, true);
            var listCount = Cast(world, c, listHits);
            Assert.True(treeCount == listCount, $"{c}: tree {treeCount} hits, lists {listCount}");
            // Hits are compared place by place, so the order must agree too, including among hits
            // at equal distance.
            for (var k = 0; k < treeCount; k++)
            {
                RaycastHit a = treeHits[k], b = listHits[k];
                Assert.True(ReferenceEquals(a.Collider, b.Collider), $"{c} hit {k}: tree {a.Collider.Name}, lists {b.Collider.Name}");
                Assert.Equal(BitConverter.SingleToInt32Bits(a.Distance), BitConverter.SingleToInt32Bits(b.Distance));
                Assert.Equal(Bits(a.Point), Bits(b.Point));
                Assert.Equal(Bits(a.Normal), Bits(b.Normal));
                // Counts neighbours in the list with the same distance, the case in which the
                // order depends on how candidates were visited.
                if (k > 0 && a.Distance == treeHits[k - 1].Distance) ties++;
            }
            hits += treeCount;
        }
        Assert.True(hits > casts.Count / 4, $"only {hits} hits from {casts.Count} casts");
        // Proves that the ordering of ties was really put to the test.
        Assert.True(ties > 20, $"only {ties} tied hits");
        // Confirms that more than half of the casts were answered from the lists and not by the
        // tree walk.
        Assert.True((int)listed.GetValue(target)! > casts.Count / 2, "the filtered lists answered too few casts");
    }

    /// <summary>
    /// A sphere takes its radius from the x half extent and ignores the turn and the other two
    /// extents.
    /// </summary>
    private static int Cast(PhysicsWorld world, (bool Sphere, Vector3 From, Vector3 Half, Quaternion Turn, Vector3 Dir, float Length, int Mask, bool Triggers) c, RaycastHit[] hits) =>
        c.Sphere
            ? world.SphereCastNonAlloc(c.From, c.Half.X, c.Dir, hits, c.Length, c.Mask, c.Triggers)
            : world.BoxCastNonAlloc(c.From, c.Half, c.Dir, hits, c.Turn, c.Length, c.Mask, c.Triggers);

    /// <summary>World corners of the static mesh triangles that face up.</summary>
    private static List<(Vector3, Vector3, Vector3)> RoadTriangles(LevelMapControl level)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        foreach (var mesh in level.GameObject.GetComponentsInChildren<MeshCollider>())
        {
            // Meshes that belong to a rigidbody are left out, as they are not part of the static
            // road.
            if (mesh.AttachedRigidbody != null) continue;
            var toWorld = mesh.Transform.LocalToWorld;
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            // Takes three indices at a time; the bound leaves out an incomplete group at the end.
            for (var i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = Vector3.Transform(v[idx[i]], toWorld);
                var b = Vector3.Transform(v[idx[i + 1]], toWorld);
                var d = Vector3.Transform(v[idx[i + 2]], toWorld);
                var n = Vector3.Cross(b - a, d - a);
                // The cross product's y over its length is the cosine of the slope, so this keeps
                // faces tilted less than 60 degrees from level and facing up. A triangle without
                // area gives 0 > 0 and is dropped.
                if (n.Y > 0.5f * n.Length()) list.Add((a, b, d));
            }
        }
        return list;
    }

    /// <summary>
    /// Integer tuples compare exactly, component by component, in a single assertion.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
