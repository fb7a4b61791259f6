/*
 * Builds everything a track level needs from its description and keeps the latest results in a
 * small cache behind one lock. A build runs in a fixed order: pieces become a path, the path gives
 * the ground height, road meshes and finish, the finish bounds the objects along the road, and
 * hazards are fitted around those. Positions are mostly a distance along the path plus a lateral
 * offset. One random source, seeded by the design, runs through pads, coin, targets, crates and
 * scenery in turn, so an added or moved draw shifts all that comes later.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Splines;
using NitroLanes.Game.Racing;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Game.Content;

/// <summary>
/// Turns a <see cref="TrackDesign"/> into a <see cref="BuiltTrack"/>: traces the pieces into
/// splines, extrudes the road, places the grid, finish, checkpoints, pads, coin and targets, and
/// scatters the scenery. The same description always gives the same track.
/// </summary>
public static class TrackBuilder
{
    /// <summary>
    /// Side of the squares by which scenery is gathered into meshes, so that a long track gets
    /// several meshes of limited extent instead of one spanning it all.
    /// </summary>
    private const float PropChunkSize = 300f;
    private const float GroundTile = 40f;
    private const float GroundMargin = 400f;
    /// <summary>
    /// Height of painted marks above the road, which keeps them from flickering against the surface
    /// they lie on.
    /// </summary>
    private const float SurfaceLift = 0.03f;

    /// <summary>
    /// How many built tracks stay in memory. A built track holds a few megabytes of meshes and the
    /// rotation moves through dozens, so only the most recently used are kept; an older one is
    /// built again (the same, from its description) when it comes round.
    /// </summary>
    public const int CacheCapacity = 6;

    /// <summary>
    /// Keyed by object identity: a second design object with the same contents is a separate entry
    /// and is built again.
    /// </summary>
    private static readonly Dictionary<TrackDesign, BuiltTrack> Cache = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Newest first. It mirrors the cache's keys and must be changed only under the lock on Cache.
    /// </summary>
    private static readonly LinkedList<TrackDesign> RecentlyUsed = new();

    /// <summary>The built track of a design, built on first use and kept while it is among the recently used. Safe from any thread: a worker may build ahead.</summary>
    public static BuiltTrack Get(TrackDesign design)
    {
        // The build itself runs inside the lock. A level that asks for a track still being
        // preloaded waits and then finds it in the cache instead of building it twice, but a
        // request for any other track waits as well. If the build throws, nothing is stored.
        lock (Cache)
        {
            if (!Cache.TryGetValue(design, out var built)) Cache[design] = built = Build(design);
            // Moves the design to the front; on first use there is nothing to remove.
            RecentlyUsed.Remove(design);
            RecentlyUsed.AddFirst(design);
            while (RecentlyUsed.Count > CacheCapacity)
            {
                // Drops only the cache's reference. A seventh design pushes out the one unused for
                // longest, and a level still holding that track keeps it.
                Cache.Remove(RecentlyUsed.Last!.Value);
                RecentlyUsed.RemoveLast();
            }
            return built;
        }
    }

    /// <summary>Builds the design's layout and meshes on a worker, so the level instances without the wait.</summary>
    public static Task Preload(TrackDesign design) => Background.Run(() => Get(design), "Building a track");

    public static BuiltTrack Build(TrackDesign design)
    {
        var theme = design.Theme;
        float w = theme.RoadWith;
        float half = w + TrackRules.ShoulderWidth;
        // The only source of chance in this method, so the seed together with the order of the
        // draws fixes the result.
        var random = new Random(design.Seed);

        var state = new RoadTracer.State();
        var points = new List<SplinePoint[]>(design.Pieces.Length);
        foreach (var piece in design.Pieces)
        {
            points.Add(RoadTracer.ControlPoints(piece, ref state));
            // ControlPoints has just left the state at the piece's end, so the gap is added here,
            // straight along the final heading. It gets no control points; the road mesh bridges
            // it later.
            state.Position += state.Forward * piece.GapAfter;
        }
        var path = new TrackPath(points);

        // Samples the centre line every 4 m and puts the ground 0.6 m below the lowest sample. It
        // has to come before the road meshes, whose outer walls reach down to it.
        float lowest = float.MaxValue;
        for (float d = 0f; d <= path.Length; d += 4f) lowest = MathF.Min(lowest, path.FrameAt(d).Position.Y);
        float groundY = lowest - 0.6f;

        var pieces = new BuiltPiece[points.Count];
        for (int i = 0; i < pieces.Length; i++)
            pieces[i] = RoadMeshBuilder.Build(path, i, points[i], design.Pieces[i].IsCurve, theme, groundY, $"{design.Name} {i}");

        var grid = new Pose[6];
        for (int i = 0; i < grid.Length; i++)
        {
            // Slots fill from the front, two to a row: 0 and 1 get row 2, the foremost, and 4 and
            // 5 get row 0. Even slots stand left of the centre and odd ones right.
            int row = 2 - i / 2;
            float lateral = (i % 2 == 0 ? -1f : 1f) * w * 0.45f;
            var frame = path.FrameAt(TrackRules.GridBackRow + row * TrackRules.GridRowSpacing);
            // The half metre of lift is taken off again in BuildDecor when the slot bars are
            // drawn; the two values must stay in step.
            grid[i] = OnRoad(frame, lateral, 0.5f);
        }

        // A circuit finishes a set distance before the seam where the loop closes, any other shape
        // early enough to leave the run-out.
        float finishDistance = design.Shape == TrackShape.Circuit
            ? path.Length - TrackRules.CircuitFinishBeforeSeam
            : path.Length - TrackRules.RunOut;
        var finish = OnRoad(path.FrameAt(finishDistance), 0f, 0f);

        var checkpoints = new List<CheckpointPlacement>();
        // The first checkpoint lies one spacing past the player's grid place, and none comes
        // within 80 m of the finish. The spacing must be positive for the loop to advance.
        for (float d = TrackRules.PlayerGridDistance + design.CheckpointSpacing; d < finishDistance - 80f; d += design.CheckpointSpacing)
        {
            int piece = path.PieceAt(d);
            // A negative index means the distance lies on no piece and is treated like a straight;
            // only curves get the fixed kind.
            var type = piece < 0 || !design.Pieces[piece].IsCurve ? SpawnObjectType.every_where : SpawnObjectType.fixed_position;
            checkpoints.Add(new CheckpointPlacement(OnRoad(path.FrameAt(d), 0f, 0f), d, type));
        }

        // The width of one lane. Multiplied by -1, 0 or 1 it gives the lane centres: with w = 9
        // these are -6, 0 and 6.
        float lane = 2f * w / 3f;
        float padFrom = TrackRules.PlayerGridDistance + 200f, padTo = finishDistance - 150f;
        var pads = new List<Pose>();
        if (padTo > padFrom)
        {
            // Max keeps the division valid for a design without pads, where the loop below does
            // nothing.
            float slot = (padTo - padFrom) / Math.Max(1, design.SpeedPads);
            for (int k = 0; k < design.SpeedPads; k++)
            {
                // Each pad stays in the middle half of its own slot, so neighbours are at least
                // half a slot apart. With 300 m slots, pad 1 lands 375 to 525 m after padFrom.
                float d = padFrom + (k + 0.5f) * slot + Range(random, -0.25f, 0.25f) * slot;
                pads.Add(OnRoad(path.FrameAt(d), lane * (random.Next(3) - 1), 0f));
            }
        }

        // Draws twice, but only when the design asks for a coin, so switching it on also changes
        // the targets, crates and scenery.
        Pose? coin = design.CoinMachine
            ? OnRoad(path.FrameAt(padFrom + (padTo - padFrom) * Range(random, 0.45f, 0.6f)), lane * (random.Next(3) - 1), 0f)
            : null;

        var targets = new List<Pose>();
        var crates = new List<Pose>();
        if (design.Kind == TrackKind.DestroyTank)
        {
            int n = 0;
            for (float d = TrackRules.PlayerGridDistance + 120f; d < finishDistance - 40f; d += 40f, n++)
            {
                var frame = path.FrameAt(d);
                float side = n % 2 == 0 ? -1f : 1f;
                // Targets alternate sides, 6 to 12 m beyond the barrier's outer face, and take
                // their height from the road and not from the ground. Their +z, the way the gun of
                // the mesh points, is turned to the road.
                float lateral = side * (half + TrackRules.BarrierThickness + Range(random, 6f, 12f));
                Vector3 position = frame.Position + frame.Right * lateral;
                targets.Add(new Pose(position, SplineMath.LookRotation(-side * frame.Right, frame.Up)));
            }
            // The first crate comes before the first target, so the turret opens fire at once.
            for (float d = TrackRules.PlayerGridDistance + 70f; d < finishDistance - 100f; d += 120f)
                crates.Add(OnRoad(path.FrameAt(d), lane * (random.Next(3) - 1), 0f));
        }

        // Runs after checkpoints, pads and coin because it takes their positions as input; the
        // sites also take the finished hazards.
        var hazards = HazardLayout.Place(design, path, finishDistance, checkpoints, pads, coin);
        var sites = HazardSiteLayout.Place(design, path, finishDistance, checkpoints, pads, coin, hazards);
        float hazardWidth = HazardLayout.SideSpan(w).Outer - HazardLayout.SideSpan(w).Inner;

        // Initialisers run from top to bottom. BuildProps is the only one here that draws from the
        // random source, after all placement draws are done. The hazard meshes stay null on a
        // track without hazards, so users of them must check.
        return new BuiltTrack
        {
            Design = design,
            Pieces = pieces,
            Path = path,
            GroundY = groundY,
            Grid = grid,
            Finish = finish,
            FinishDistance = finishDistance,
            Checkpoints = checkpoints.ToArray(),
            SpeedPads = pads.ToArray(),
            Coin = coin,
            Targets = targets.ToArray(),
            Crates = crates.ToArray(),
            Hazards = hazards,
            Sites = sites,
            BarricadeMesh = hazards.Length > 0 ? HazardMeshes.Barricade(hazardWidth) : null,
            BarricadeLampMesh = hazards.Length > 0 ? HazardMeshes.BarricadeLamps(hazardWidth) : null,
            ConcreteMesh = hazards.Length > 0 ? HazardMeshes.ConcreteBarrier(hazardWidth) : null,
            ConeMesh = hazards.Length > 0 ? HazardMeshes.Cone() : null,
            Ground = BuildGround(path, theme, groundY, design.Name),
            Props = BuildProps(path, theme, groundY, random, design.Name),
            Decor = BuildDecor(path, theme, grid, finish, finishDistance, design.Name),
            PadGlow = BuildPadGlow(theme),
            CoinMesh = BuildCoin(),
            TargetMesh = BuildTarget(theme),
            CrateMesh = BuildCrate(),
        };
    }

    /// <summary>A pose on the road surface at a lateral offset, looking along the road.</summary>
    private static Pose OnRoad(in SplineSample frame, float lateral, float lift) =>
        new(frame.Position + frame.Right * lateral + frame.Up * lift, SplineMath.LookRotation(frame.Forward, frame.Up));

    private static Mesh BuildGround(TrackPath path, EnvironmentTheme theme, float groundY, string name)
    {
        // Bounds of the centre line on the ground plane; the vectors' Y holds the world z.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (float d = 0f; d <= path.Length; d += 10f)
        {
            var p = path.FrameAt(d).Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        // Rounds outward to whole tiles of a grid fixed to the world: a minimum of -30 with the
        // 400 m margin gives tile -11, which starts at -440.
        int x0 = (int)MathF.Floor((min.X - GroundMargin) / GroundTile), x1 = (int)MathF.Ceiling((max.X + GroundMargin) / GroundTile);
        int z0 = (int)MathF.Floor((min.Y - GroundMargin) / GroundTile), z1 = (int)MathF.Ceiling((max.Y + GroundMargin) / GroundTile);

        var b = new MeshBuilder();
        for (int x = x0; x < x1; x++)
        for (int z = z0; z < z1; z++)
        {
            // Mixes the tile's two indices into a repeatable number, so the ground pattern needs
            // no random draw and leaves the seeded sequence alone. The products may exceed the int
            // range and rely on wrapping.
            uint hash = (uint)(x * 73856093) ^ (uint)(z * 19349663);
            hash ^= hash >> 13;
            hash *= 0x5bd1e995;
            float t = (hash & 0xFF) / 255f;
            // Squaring t pulls the mix toward the main ground colour: 0.5 becomes 0.25.
            Color c = Color.Lerp(theme.Ground, theme.GroundAlt, t * t);
            float ax = x * GroundTile, az = z * GroundTile;
            b.AddQuad(new Vector3(ax, groundY, az), new Vector3(ax, groundY, az + GroundTile),
                new Vector3(ax + GroundTile, groundY, az + GroundTile), new Vector3(ax + GroundTile, groundY, az), c);
        }
        return b.ToMesh(name + " ground");
    }

    private static Mesh[] BuildProps(TrackPath path, EnvironmentTheme theme, float groundY, Random random, string name)
    {
        float half = theme.RoadWith + TrackRules.ShoulderWidth + TrackRules.BarrierThickness;
        var near = new RoadProximity();
        for (float d = 0f; d <= path.Length; d += 4f) near.Add(path.FrameAt(d).Position);

        float totalWeight = 0f;
        foreach (var p in theme.Props) totalWeight += p.Weight;

        var chunks = new Dictionary<(int, int), MeshBuilder>();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (float d = Range(random, 0f, theme.PropSpacing); d < path.Length; d += theme.PropSpacing * Range(random, 0.6f, 1.4f))
            {
                var kind = PickProp(theme, totalWeight, random);
                var frame = path.FrameAt(d);
                // Flattened and made unit length again, so the lateral distance is true ground
                // distance on banked road too.
                Vector3 right = Vector3.Normalize(frame.Right with { Y = 0f });
                float scale = Range(random, 0.8f, 1.3f);
                float radius = PropMeshes.Radius(kind) * scale;
                // Lamps stand in a fixed line. Other pieces keep 3 m plus their own radius from
                // the barrier and add a squared draw, which crowds them near the road: 0.5 adds 15
                // m, 0.9 about 49 m.
                float lateral = kind == PropKind.LampPost
                    ? half + 3.5f
                    : half + 3f + radius + 60f * Sq((float)random.NextDouble());
                Vector3 position = (frame.Position + right * (side * lateral)) with { Y = groundY };
                // Drops pieces that would stand on another stretch of road, as on the inside of a
                // bend. The clearance is slightly smaller than the least lateral distance above,
                // so on a straight a piece is not rejected by its own stretch. The draws already
                // made stay used.
                if (near.IsNear(position, half + 2f + radius)) continue;

                Vector3 toRoad = -side * right;
                // Yaw is measured from +z toward +x, hence x before z in Atan2.
                float yaw = MathF.Atan2(toRoad.X, toRoad.Z);
                // Up to a quarter turn either way; lamps are left out because their arm has to
                // point at the road.
                if (kind != PropKind.LampPost) yaw += Range(random, -MathF.PI, MathF.PI) * 0.5f;

                var key = ((int)MathF.Floor(position.X / PropChunkSize), (int)MathF.Floor(position.Z / PropChunkSize));
                if (!chunks.TryGetValue(key, out var builder)) chunks[key] = builder = new MeshBuilder();
                if (kind == PropKind.LampPost)
                {
                    // Stand the lamp on a column reaching up to the road's height.
                    float raise = MathF.Max(0f, frame.Position.Y - groundY);
                    builder.Transform = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(position);
                    if (raise > 0.2f) builder.AddCylinder(Vector3.Zero, 0.35f, raise, 6, theme.Skirt);
                    builder.Transform = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(position + new Vector3(0f, raise, 0f));
                }
                else
                {
                    // Matrices apply from left to right: scale and turn about the piece's own
                    // origin first, then move. Another order would swing the piece away from its
                    // place.
                    builder.Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(position);
                }
                // Passes on the same random source, so the shape of this piece affects where the
                // next one goes.
                PropMeshes.Add(builder, kind, theme, random);
            }
        }

        var meshes = new List<Mesh>(chunks.Count);
        int n = 0;
        foreach (var builder in chunks.Values)
            if (!builder.IsEmpty) meshes.Add(builder.ToMesh($"{name} props {n++}"));
        return meshes.ToArray();
    }

    private static PropKind PickProp(EnvironmentTheme theme, float totalWeight, Random random)
    {
        // Takes a point on the summed weights and walks along until it is used up. With weights 3
        // and 1, a draw of 3.2 leaves 0.2 after the first and goes below zero at the second, which
        // is picked.
        double r = random.NextDouble() * totalWeight;
        foreach (var p in theme.Props)
        {
            r -= p.Weight;
            if (r <= 0) return p.Kind;
        }
        // Reached only if rounding leaves a small remainder; the theme needs at least one prop.
        return theme.Props[^1].Kind;
    }

    private static Mesh BuildDecor(TrackPath path, EnvironmentTheme theme, Pose[] grid, Pose finish, float finishDistance, string name)
    {
        var b = new MeshBuilder();
        float w = theme.RoadWith;

        // Chequered finish band across the lanes.
        const int columns = 12, rows = 2;
        const float bandLength = 3f;
        for (int r = 0; r < rows; r++)
        {
            // The 3 m band is centred on the finish distance, so each of its two rows is 1.5 m
            // deep.
            var f0 = path.FrameAt(finishDistance - bandLength * 0.5f + bandLength * r / rows);
            var f1 = path.FrameAt(finishDistance - bandLength * 0.5f + bandLength * (r + 1) / rows);
            for (int c = 0; c < columns; c++)
            {
                float x0 = -w + 2f * w * c / columns, x1 = -w + 2f * w * (c + 1) / columns;
                Color color = ((r + c) & 1) == 0 ? Color.White : new Color(0.08f, 0.08f, 0.1f);
                RoadQuad(b, f0, f1, x0, x1, color);
            }
        }

        // Start line in front of the grid and a bar behind every slot.
        float front = TrackRules.GridBackRow + 2f * TrackRules.GridRowSpacing + 5f;
        RoadQuad(b, path.FrameAt(front), path.FrameAt(front + 0.8f), -w, w, Color.White);
        foreach (var slot in grid)
        {
            // Slot poses float 0.5 m over the road, so this goes down by that much less the lift,
            // and 2.6 m back from the slot's centre.
            Vector3 back = slot.Position - slot.Forward * 2.6f - slot.Up * (0.5f - SurfaceLift);
            Vector3 r = slot.Right * 1.4f, f = slot.Forward * 0.35f;
            b.AddQuad(back - r, back - r + f, back + r + f, back + r, Color.White);
        }

        // The finish arch.
        float pillar = w + TrackRules.ShoulderWidth + TrackRules.BarrierThickness + 1.2f;
        // The quads above are in world coordinates and need the builder's initial transform; from
        // here on shapes are given relative to the finish pose, so this must stay below them.
        b.Transform = Matrix4x4.CreateFromQuaternion(finish.Rotation) * Matrix4x4.CreateTranslation(finish.Position);
        b.AddBox(new Vector3(-pillar, 4f, 0f), new Vector3(1.2f, 8f, 1.2f), theme.Accent);
        b.AddBox(new Vector3(pillar, 4f, 0f), new Vector3(1.2f, 8f, 1.2f), theme.Accent);
        const int blocks = 16;
        for (int i = 0; i < blocks; i++)
        {
            float x0 = -pillar + 2f * pillar * i / blocks, x1 = -pillar + 2f * pillar * (i + 1) / blocks;
            // The beam spans heights 7.4 to 9 m and so overlaps the 8 m pillars at their tops.
            b.AddBox(new Vector3((x0 + x1) * 0.5f, 8.2f, 0f), new Vector3(x1 - x0, 1.6f, 0.6f),
                (i & 1) == 0 ? Color.White : new Color(0.08f, 0.08f, 0.1f));
        }
        b.Transform = Matrix4x4.Identity;
        return b.ToMesh(name + " decor");
    }

    /// <summary>A quad lying just above the road between two frames and two lateral offsets.</summary>
    private static void RoadQuad(MeshBuilder b, in SplineSample f0, in SplineSample f1, float x0, float x1, Color color)
    {
        Vector3 P(in SplineSample f, float x) => f.Position + f.Right * x + f.Up * SurfaceLift;
        b.AddQuad(P(f0, x0), P(f1, x0), P(f1, x1), P(f0, x1), color);
    }

    private static Mesh BuildPadGlow(EnvironmentTheme theme)
    {
        var b = new MeshBuilder();
        float y = 0.04f;
        // Scaling the colour may scale its alpha as well, so alpha is set back to 1.
        b.AddQuad(new Vector3(-1.7f, y, -2.6f), new Vector3(-1.7f, y, 2.6f), new Vector3(1.7f, y, 2.6f), new Vector3(1.7f, y, -2.6f),
            (theme.PadGlow * 0.45f) with { A = 1f });
        for (int i = 0; i < 3; i++)
        {
            float z = -1.9f + 1.5f * i;
            // Three arrowheads pointing along +z, a centimetre above the backing so the two do not
            // flicker; the last tip ends at 2.3 m, inside the 2.6 m edge.
            b.AddTriangle(new Vector3(-1.3f, y + 0.01f, z), new Vector3(0f, y + 0.01f, z + 1.2f), new Vector3(1.3f, y + 0.01f, z), theme.PadGlow);
        }
        return b.ToMesh("speed pad");
    }

    private static Mesh BuildCoin()
    {
        // The quarter turn about x lays the cylinders' axis along z, so the coin stands on its rim
        // with its faces looking along the road.
        var b = new MeshBuilder { Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) };
        var gold = new Color(1f, 0.8f, 0.2f);
        b.AddCylinder(new Vector3(0f, -0.12f, 0f), 0.9f, 0.24f, 18, gold);
        // Thicker than the outer disc by 0.08 m, so the centre stands out 0.04 m on each face.
        b.AddCylinder(new Vector3(0f, -0.16f, 0f), 0.55f, 0.32f, 18, new Color(0.95f, 0.65f, 0.1f));
        return b.ToMesh("coin");
    }

    private static Mesh BuildTarget(EnvironmentTheme theme)
    {
        var b = new MeshBuilder();
        var body = new Color(0.45f, 0.48f, 0.3f);
        var dark = new Color(0.15f, 0.15f, 0.15f);
        b.AddBox(new Vector3(-2.1f, 0.55f, 0f), new Vector3(0.9f, 1.1f, 5.8f), dark);
        b.AddBox(new Vector3(2.1f, 0.55f, 0f), new Vector3(0.9f, 1.1f, 5.8f), dark);
        b.AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(3.6f, 1.3f, 5.4f), body);
        b.AddBox(new Vector3(0f, 2.3f, -0.3f), new Vector3(2.4f, 1f, 2.6f), body, theme.Accent);
        // The gun runs along +z from 0.7 to 3.7 m, which fixes the mesh's front; target poses turn
        // that axis to the road.
        b.AddBox(new Vector3(0f, 2.35f, 2.2f), new Vector3(0.35f, 0.35f, 3f), dark);
        return b.ToMesh("target");
    }

    private static Mesh BuildCrate()
    {
        var b = new MeshBuilder();
        var olive = new Color(0.36f, 0.42f, 0.22f);
        // The centre at half the cube's height puts its underside on the pose's origin.
        b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(1.4f, 1.4f, 1.4f), olive, new Color(0.95f, 0.8f, 0.2f));
        return b.ToMesh("ammo crate");
    }

    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();

    private static float Sq(float x) => x * x;
}
