/*
 * Builds the shipped tracks and tests length, spacing, grid, finish, meshes, road distance,
 * scenery and collisions against TrackRules and each track's design. The TrackLevels fixture is
 * shared by the tests of the class and hands out the finished level for a path, while TrackBuilder
 * gives the plan it came from; many tests compare the two. The physics test builds its tracks in a
 * runtime of its own, and the last theory compares the fast road projection with the engine's
 * plain search. Helpers at the end turn points into sideways offsets, snap distances over gaps and
 * measure how near two pieces come.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Splines;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing;

/// <summary>Checks that hold for every track the game ships.</summary>
public sealed class GeneratedTrackTests(TrackLevels levels) : IClassFixture<TrackLevels>
{
    public static TheoryData<string> Tracks => TrackLevels.Paths;

    private static TrackDesign Design(string path) => TrackLevels.Designs[path];

    /// <summary>
    /// RoadWith is measured from the centre line to one edge, as the -w to w ranges below show; the
    /// shoulder is added on top.
    /// </summary>
    private static float HalfWidth(TrackDesign design) => design.Theme.RoadWith + TrackRules.ShoulderWidth;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Race_runs_the_planned_length_from_the_players_slot_to_the_finish(string path)
    {
        var level = levels.Level(path);
        var built = TrackBuilder.Get(Design(path));
        Assert.Equal(built.Path.Length, level.LenghtMap, 0.05f);
        // The race is counted from the player's grid slot and not from the start of the road, so
        // the stretch behind the slot is taken off.
        float race = level.LenghtFinish - TrackRules.PlayerGridDistance;
        Assert.InRange(race, TrackRules.MinRaceLength, TrackRules.MaxRaceLength);
        Assert.Equal(built.RaceLength, race, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Pieces_that_do_not_meet_stay_three_road_widths_apart(string path)
    {
        var design = Design(path);
        var pieces = levels.Level(path).LevelPieceDatas;
        // Each piece becomes a row of points at most about 2 m apart along its spline, so the
        // check compares points and not curves.
        var samples = pieces.Select(p => Sample(p.RoadSpline, 2f)).ToArray();
        float limit = TrackRules.MinSeparation(design.Theme.RoadWith);
        int last = pieces.Length - 1;
        // Neighbouring pieces meet end to end and would fail at once, so the inner loop starts two
        // further on.
        for (int i = 0; i < pieces.Length; i++)
        for (int j = i + 2; j < pieces.Length; j++)
        {
            // On a circuit the last piece meets the first, which makes them neighbours too.
            if (design.Shape == TrackShape.Circuit && i == 0 && j == last) continue;
            float nearest = Nearest(samples[i], samples[j], limit);
            Assert.True(nearest >= limit, $"pieces {i} and {j} come within {nearest:F1} m (limit {limit:F1})");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Circuits_close_on_themselves_and_open_roads_end_elsewhere(string path)
    {
        var design = Design(path);
        var pieces = levels.Level(path).LevelPieceDatas;
        var start = pieces[0].RoadSpline.Evaluate(0.0);
        var end = pieces[^1].GetEndSample();
        float apart = Vector3.Distance(start.Position, end.Position);
        if (design.Shape == TrackShape.Circuit)
        {
            Assert.True(apart < 0.05f, $"the loop misses its start by {apart:F2} m");
            // A dot product above 0.999 allows a bend of about 2.5 degrees at the seam.
            Assert.True(Vector3.Dot(start.Forward, end.Forward) > 0.999f, "the loop does not close smoothly");
            // Just before the seam the road is nearly done; just after it starts again.
            var level = levels.Level(path);
            Assert.Equal(level.LenghtMap - 3f, level.GetCurrentLenght(end.Position - end.Forward * 3f), 0.1f);
            // The same spot in space is both the end and the start of the road, so a point 3 m
            // past it must read 3 and not the length of the lap plus 3.
            Assert.Equal(3f, level.GetCurrentLenght(start.Position + start.Forward * 3f), 0.1f);
        }
        else
        {
            // An open road that ended close to its start could be projected onto the wrong end.
            Assert.True(apart > TrackRules.MinSeparation(design.Theme.RoadWith), $"the road ends {apart:F1} m from its start");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Start_grid_has_six_slots_on_the_first_straight_with_the_players_in_the_middle_row(string path)
    {
        var level = levels.Level(path);
        float w = Design(path).Theme.RoadWith;
        var slots = level.StartPos;
        Assert.Equal(6, slots.Length);
        foreach (var slot in slots)
        {
            var r = level.Project(slot.Position);
            // Each slot has to project onto the first piece.
            Assert.Equal(0, r.Index);
            Assert.InRange(Lateral(r.SplineSample, slot.Position), -w, w);
            Assert.True(Vector3.Dot(slot.Forward, r.SplineSample.Forward) > 0.99f, "a slot does not face along the road");
        }
        for (int i = 0; i < slots.Length; i++)
        for (int j = i + 1; j < slots.Length; j++)
            Assert.True(Vector3.Distance(slots[i].Position, slots[j].Position) > 4f, $"slots {i} and {j} overlap");

        // Index 3 is the player's slot; the race length above is counted from its distance.
        Assert.Equal(TrackRules.PlayerGridDistance, level.GetCurrentLenght(slots[3].Position), 0.5f);
        float[] rows = slots.Select(s => level.GetCurrentLenght(s.Position)).ToArray();
        // A greater distance is further ahead, so slot 0 stands in front of the player and slot 5
        // behind.
        Assert.True(rows[0] > rows[3] && rows[3] > rows[5], "index 3 is not in the middle row");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Finish_trigger_spans_the_road_near_its_end(string path)
    {
        var design = Design(path);
        var level = levels.Level(path);
        var finish = level.TrsFinish!;
        Assert.Equal(design.FinishTag, finish.GameObject.Tag);
        var box = finish.GameObject.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        // HalfWidth is one side with its shoulder, so the trigger must be at least twice that wide
        // or a car could pass beside it.
        Assert.True(box.Size.X >= 2f * HalfWidth(design), "the finish does not span the road");

        // This is the road left after the line: up to the seam on a circuit, or the run-out on an
        // open road.
        float beforeEnd = level.LenghtMap - level.LenghtFinish;
        float expected = design.Shape == TrackShape.Circuit ? TrackRules.CircuitFinishBeforeSeam : TrackRules.RunOut;
        Assert.Equal(expected, beforeEnd, 0.5f);
        // The absolute offset from the centre line may be 5 cm at most, so the trigger covers both
        // sides alike.
        Assert.InRange(MathF.Abs(Lateral(level.Project(finish.Position).SplineSample, finish.Position)), 0f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Road_meshes_are_sound_and_face_the_sky(string path)
    {
        var level = levels.Level(path);
        foreach (var piece in level.LevelPieceDatas)
        {
            // The order of the children matters: the road surface is child 0 and the barriers are
            // child 1.
            var surface = piece.GameObject.Transform.GetChild(0).GameObject;
            Assert.Equal("Road", surface.Tag);
            Assert.Equal(TrackLayers.Ground, surface.Layer);
            var mesh = surface.GetComponent<MeshRenderer>()!.Mesh!;
            AssertFacesUp(mesh.Vertices, mesh.Indices);
            Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.9f, $"normal {n}"));
            var collider = surface.GetComponent<MeshCollider>()!;
            // The collider holds its own vertices and indices, so a good visible mesh does not
            // prove that cars can drive on it.
            AssertFacesUp(collider.Vertices.ToArray(), collider.Indices.ToArray());

            var barriers = piece.GameObject.Transform.GetChild(1).GameObject;
            Assert.NotEqual("Wall", barriers.Tag);
            var barrierMesh = barriers.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.True(barrierMesh.TriangleCount > 0);
            // An index outside the vertex array would make the renderer read past the mesh.
            Assert.All(barrierMesh.Indices, i => Assert.InRange(i, 0, barrierMesh.Vertices.Length - 1));
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Distance_of_points_on_the_road_follows_the_road(string path)
    {
        var design = Design(path);
        var level = levels.Level(path);
        var built = TrackBuilder.Get(design);
        float w = design.Theme.RoadWith;
        // Below any real distance, so the first point always passes the test for going forward.
        float previous = -1f;
        // From the grid on; a circuit's seam is checked below.
        for (float d = TrackRules.GridBackRow; d <= built.Path.Length - 1f; d += 20f)
        {
            var frame = built.Path.FrameAt(d);
            // Pieces may have small gaps between them, and a point in a gap belongs to the nearer
            // end; the expected distance is snapped the same way.
            float expected = SnapToPieces(built.Path, d);
            foreach (float lateral in (ReadOnlySpan<float>)[-w, 0f, w])
            {
                // Points at both edges and in the middle, 0.8 m above the road: neither offset nor
                // height may change the distance by 0.75 m or more.
                Vector3 point = frame.Position + frame.Right * lateral + frame.Up * 0.8f;
                float got = level.GetCurrentLenght(point);
                Assert.True(MathF.Abs(got - expected) < 0.75f, $"at {d:F0} m, offset {lateral}: {got:F1} m along the road");
            }
            float centre = level.GetCurrentLenght(frame.Position);
            // Equal values are allowed, as two points can snap to the same end of a piece.
            Assert.True(centre >= previous, $"distance fell at {d:F0} m");
            previous = centre;
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Checkpoints_pads_and_coin_lie_on_the_road_in_race_order(string path)
    {
        var design = Design(path);
        var level = levels.Level(path);
        float w = design.Theme.RoadWith;
        var checkpoints = level.GameObject.Transform.Find("Checkpoints")!;
        // Starting from the player's slot makes the first checkpoint lie at least a metre ahead of
        // it, and each later one a metre beyond the last.
        float previous = TrackRules.PlayerGridDistance;
        Assert.True(checkpoints.ChildCount > 0);
        for (int i = 0; i < checkpoints.ChildCount; i++)
        {
            var checkpoint = checkpoints.GetChild(i).GameObject;
            Assert.Equal("Spawn", checkpoint.Tag);
            Assert.NotNull(checkpoint.GetComponent<SpawnObject>());
            Assert.True(checkpoint.GetComponent<BoxCollider>()!.IsTrigger);
            float d = level.GetCurrentLenght(checkpoint.Transform.Position);
            // None may lie past the finish, where a racer would no longer reach it during the
            // race.
            Assert.InRange(d, previous + 1f, level.LenghtFinish);
            previous = d;
        }

        Assert.Equal(design.SpeedPads, level.InCreaseSpeedRoadBoxes.Length);
        foreach (var pad in level.InCreaseSpeedRoadBoxes)
        {
            Assert.Equal("increasespeedroad", pad.Tag);
            Assert.True(pad.CapsuleCollider!.IsTrigger);
            AssertOnRoad(level, pad.Transform.Position, w);
        }

        if (design.CoinMachine)
        {
            var coin = level.ItemCoinMachine!;
            Assert.Equal("CoinMachine", coin.Tag);
            Assert.True(coin.Collider!.IsTrigger);
            AssertOnRoad(level, coin.Transform.Position, w);
        }
        else
        {
            // A design without a coin machine must leave the reference null, not point at an
            // unused object.
            Assert.Null(level.ItemCoinMachine);
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Scenery_stands_clear_of_the_road(string path)
    {
        var built = TrackBuilder.Get(Design(path));
        var road = new RoadProximity();
        // The road is held as centre points every 2 m, and the scenery is tested against these
        // instead of the road mesh.
        for (float d = 0f; d <= built.Path.Length; d += 2f) road.Add(built.Path.FrameAt(d).Position);
        // Scenery has to stay outside the road, its shoulder and the barrier.
        float clear = HalfWidth(built.Design) + TrackRules.BarrierThickness;
        // Guards the loops below, which would pass without testing anything if there were no
        // scenery.
        Assert.NotEmpty(built.Props);
        foreach (var mesh in built.Props)
        foreach (var v in mesh.Vertices)
            Assert.False(road.IsNear(v, clear), $"scenery at {v} reaches onto the road");
    }

    [Fact]
    public void The_shooting_track_has_enough_targets_beside_the_road_and_crates_on_it()
    {
        var design = TrackCatalogue.DestroyTank;
        var level = levels.Level(design.Path);
        var targets = level.GameObject.Transform.Find("Targets")!;
        // A turret run is won at thirty targets, so a track with fewer could not be won.
        Assert.True(targets.ChildCount >= 30, $"only {targets.ChildCount} targets");
        for (int i = 0; i < targets.ChildCount; i++)
        {
            var target = targets.GetChild(i);
            Assert.Equal("TargetDestroy", target.GameObject.Tag);
            // Targets are solid, unlike the finish, the pads and the checkpoints, which are
            // triggers.
            Assert.False(target.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
            var r = level.Project(target.Position);
            // The sign of the offset tells left from right, so the absolute value covers targets
            // on both sides; they keep 3 m beyond the shoulder.
            Assert.True(MathF.Abs(Lateral(r.SplineSample, target.Position)) > HalfWidth(design) + 3f, "a target stands on the road");
        }
        var crates = level.GameObject.Transform.Find("WeaponCrates")!;
        Assert.True(crates.ChildCount > 0);
        for (int i = 0; i < crates.ChildCount; i++)
        {
            Assert.Equal("WeaponCollect", crates.GetChild(i).GameObject.Tag);
            AssertOnRoad(level, crates.GetChild(i).Position, design.Theme.RoadWith);
        }
    }

    public static TheoryData<string> PhysicsSample
    {
        get
        {
            var data = new TheoryData<string>();
            // Takes every third environment and lets the second argument turn with it: 0, 3, 6 and
            // 9 go with 0, 3, 2 and 1, as far as the count reaches. This keeps the slower physics
            // test to a sample.
            for (int e = 0; e < TrackCatalogue.EnvironmentCount; e += 3) data.Add(TrackCatalogue.Normal(e, e % 4).Path);
            data.Add(TrackCatalogue.TryCar.Path);
            data.Add(TrackCatalogue.DestroyTank.Path);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(PhysicsSample))]
    public void Cars_find_the_road_below_them_and_the_barriers_beside_it(string path)
    {
        // A runtime of its own: the shared one holds every track on top of each other.
        _ = new Runtime { RethrowCallbackErrors = true };
        var design = Design(path);
        LevelTemplate.Prefab(design).Instantiate();
        var built = TrackBuilder.Get(design);
        // The mask has one bit per layer, so the downward rays see the ground and nothing else.
        int ground = 1 << TrackLayers.Ground;
        for (float d = 10f; d < built.Path.Length; d += 97f)
        {
            var frame = built.Path.FrameAt(d);
            // The outer rays fall one metre past the road's edge, where the shoulder still has to
            // carry a car.
            foreach (float lateral in (ReadOnlySpan<float>)[-design.Theme.RoadWith - 1f, 0f, design.Theme.RoadWith + 1f])
            {
                // The ray starts 3 m up along the road's own up direction and is 10 m long, so it
                // also works on slopes and banked parts.
                Vector3 above = frame.Position + frame.Right * lateral + frame.Up * 3f;
                Assert.True(Physics.Raycast(above, -frame.Up, out var hit, 10f, ground), $"no road under {d:F0} m, {lateral}");
                Assert.Equal("Road", hit.Collider.Tag);
                Assert.True(Vector3.Dot(hit.Normal, frame.Up) > 0.95f, $"road normal {hit.Normal}");
            }

            Vector3 middle = frame.Position + frame.Up * 0.8f;
            // This ray has no layer mask, so anything between the middle of the road and the
            // barrier would be hit first and fail the tag check.
            Assert.True(Physics.Raycast(middle, frame.Right, out var side, 20f), $"no barrier beside {d:F0} m");
            Assert.Equal("Barrier", side.Collider.Tag);
            Assert.InRange(side.Distance, HalfWidth(design) - 0.3f, HalfWidth(design) + 0.3f);
        }
    }

    [Fact]
    public void The_same_description_builds_the_same_track()
    {
        var design = TrackCatalogue.Normal(5, 2);
        var a = TrackBuilder.Build(design);
        var b = TrackBuilder.Build(design);
        Assert.Equal(a.Pieces.Length, b.Pieces.Length);
        for (int i = 0; i < a.Pieces.Length; i++)
        {
            // Assert.Equal on arrays compares the elements in order, so the points and vertices
            // must agree one by one.
            Assert.Equal(a.Pieces[i].Points, b.Pieces[i].Points);
            Assert.Equal(a.Pieces[i].Surface.Vertices, b.Pieces[i].Surface.Vertices);
        }
        Assert.Equal(a.SpeedPads, b.SpeedPads);
        // For the scenery it is the total number of vertices that is compared, not their
        // positions.
        Assert.Equal(a.Props.Sum(p => p.Vertices.Length), b.Props.Sum(p => p.Vertices.Length));
    }

    // Helpers ------------------------------------------------------------------------------------

    /// <summary>Road distance a centre-line point at <paramref name="d"/> projects to: in a gap, the nearer piece end.</summary>
    private static float SnapToPieces(TrackPath path, float d)
    {
        for (int i = 0; i < path.PieceCount; i++)
        {
            // Still before this piece: only a distance ahead of its start gets here without lying
            // on it, and it snaps to that start.
            if (d <= path.PieceEnd(i)) return d >= path.PieceStart(i) ? d : path.PieceStart(i);
            // Example: one piece ends at 100 and the next starts at 102. A distance of 100.5 gives
            // 100, 101.5 gives 102, and the tie at 101 goes to the earlier end.
            if (i + 1 < path.PieceCount && d < path.PieceStart(i + 1))
                return d - path.PieceEnd(i) <= path.PieceStart(i + 1) - d ? path.PieceEnd(i) : path.PieceStart(i + 1);
        }
        return path.Length;
    }

    /// <summary>
    /// Signed offset across the road: positive towards the sample's right, negative to the left.
    /// </summary>
    private static float Lateral(in SplineSample sample, Vector3 point) => Vector3.Dot(point - sample.Position, sample.Right);

    private static void AssertOnRoad(LevelMapControl level, Vector3 position, float w)
    {
        var r = level.Project(position);
        Assert.InRange(Lateral(r.SplineSample, position), -w, w);
        // The height is measured along the road's up direction, from 10 cm below the surface to 2
        // m above, so banked road does not upset it.
        Assert.InRange(Vector3.Dot(position - r.SplineSample.Position, r.SplineSample.Up), -0.1f, 2f);
    }

    private static void AssertFacesUp(Vector3[] vertices, int[] indices)
    {
        Assert.True(indices.Length >= 3 && indices.Length % 3 == 0);
        Assert.All(indices, i => Assert.InRange(i, 0, vertices.Length - 1));
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = vertices[indices[t]], b = vertices[indices[t + 1]], c = vertices[indices[t + 2]];
            // The winding decides where the cross product points, so a triangle with its corners
            // in reverse order faces down and fails. A triangle without area gives a zero vector
            // and fails too, since 0 is not greater than 0.
            Vector3 n = Vector3.Cross(b - a, c - a);
            Assert.True(n.Y > 0.9f * n.Length(), $"triangle {t / 3} faces {n}");
        }
    }

    // The cars project themselves onto the road twice a step, onto their own piece and onto the
    // pieces near them; Project's shortcuts must give the plain search's sample bit for bit on
    // every piece of every track, for points on the road, across it, above it and far off.
    [Theory]
    [MemberData(nameof(Tracks))]
    public void Road_projection_gives_the_plain_search_sample_on_every_piece(string path)
    {
        var splines = TrackBuilder.Get(Design(path)).Path.Splines;
        float half = HalfWidth(Design(path));
        // Seeded with the length of the path text, so each run asks the same questions and a
        // failure can be repeated.
        var random = new Random(path.Length);
        foreach (var spline in splines)
        {
            for (int i = 0; i < 240; i++)
            {
                var sample = spline.Evaluate(random.NextDouble());
                // Up to 1.3 half widths to either side, so some points lie beyond the barriers.
                float across = (float)(random.NextDouble() * 2 - 1) * half * 1.3f;
                // Heights run from half a metre below the road to 3.5 m above it.
                float up = (float)(random.NextDouble() * 4 - 0.5);
                // One query in eight, 30 of the 240, starts from a random piece of the track and
                // is often far from this spline; the others lie around a point on it.
                Vector3 query = (i % 8) switch
                {
                    7 => splines[random.Next(splines.Length)].EvaluatePosition(random.NextDouble()) + new Vector3(across, up, 0f),
                    _ => sample.Position + sample.Right * across + sample.Up * up,
                };

                spline.Project(query, out SplineSample fast, 0.0, 1.0);
                PlainSearch(spline, query, out SplineSample plain, 0.0, 1.0);

                Assert.True(SameBits(fast, plain), $"{path}: {query:R} gave {fast.Position:R} at {fast.Percent:R}, the plain search {plain.Position:R} at {plain.Percent:R}");
            }
        }
    }

    /// <summary>
    /// The first parameter is the spline the method is called on, as the delegate is bound to no
    /// instance. The rest must match the engine's method; a change of its name or signature makes
    /// the field's initializer throw, and the tests of this class fail with it.
    /// </summary>
    private delegate void PlainProject(Spline spline, Vector3 point, out SplineSample result, double from, double to);

    // The engine keeps the plain search for its tests; this one reaches it by name.
    private static readonly PlainProject PlainSearch = typeof(Spline)
        .GetMethod("ProjectByPlainScan", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
        .CreateDelegate<PlainProject>();

    /// <summary>
    /// Compares bits and not values: == would accept 0 for -0 and would reject two equal NaNs.
    /// </summary>
    private static bool SameBits(in SplineSample a, in SplineSample b) =>
        SameBits(a.Position, b.Position) && SameBits(a.Forward, b.Forward) && SameBits(a.Up, b.Up)
        && BitConverter.DoubleToInt64Bits(a.Percent) == BitConverter.DoubleToInt64Bits(b.Percent)
        && BitConverter.SingleToInt32Bits(a.Size) == BitConverter.SingleToInt32Bits(b.Size);

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static Vector3[] Sample(Spline spline, float step)
    {
        // At least two steps, rounded up so that none is longer than asked. A 5 m spline with a
        // step of 2 gets 3 steps and 4 points, both ends included.
        int count = Math.Max(2, (int)MathF.Ceiling(spline.Length / step));
        var points = new Vector3[count + 1];
        for (int i = 0; i <= count; i++) points[i] = spline.EvaluatePosition((double)i / count);
        return points;
    }

    /// <summary>
    /// Gives the exact smallest distance between the points only when it may be below the limit;
    /// otherwise the distance between the bounding boxes is returned, which is a lower bound. Use
    /// the result for comparing with the limit.
    /// </summary>
    private static float Nearest(Vector3[] a, Vector3[] b, float limit)
    {
        Vector3 minA = a.Aggregate(Vector3.Min), maxA = a.Aggregate(Vector3.Max);
        Vector3 minB = b.Aggregate(Vector3.Min), maxB = b.Aggregate(Vector3.Max);
        // The gap between the boxes along each axis, zero where they overlap; its length cannot
        // exceed the distance between any two of the points.
        Vector3 gap = Vector3.Max(Vector3.Zero, Vector3.Max(minA - maxB, minB - maxA));
        if (gap.Length() >= limit) return gap.Length();
        float best = float.MaxValue;
        // Compares all pairs by squared distance and takes a single root at the end.
        foreach (var p in a)
        foreach (var q in b)
            best = MathF.Min(best, Vector3.DistanceSquared(p, q));
        return MathF.Sqrt(best);
    }
}
