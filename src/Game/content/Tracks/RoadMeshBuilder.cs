/*
 * Builds the drawn and the collision geometry of one road piece together with the gap behind it.
 * The piece is first cut into cross-sections, each a spline frame with its distance along the
 * whole track; the surface, the barriers and both colliders are then strung between those same
 * cross-sections, so they line up. Lateral offsets are metres along the frame's right vector,
 * negative to the left. Distances count from the start of the track and not of the piece, which
 * lets dashes, kerb blocks and texture run on across piece borders.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Content;

/// <summary>
/// Extrudes the road along one piece and the gap after it: three lanes with dashed marks and
/// edge lines across twice the road width, a shoulder on each side (kerbs on curves), low
/// barriers on the shoulders' outer edges with a wall down to the ground under a raised road.
/// </summary>
internal static class RoadMeshBuilder
{
    /// <summary>Metres between cross-sections.</summary>
    public const float Step = 3f;

    private const float EdgeLineWidth = 0.3f;
    private const float MarkWidth = 0.24f;
    /// <summary>
    /// Each 12 m period has 5 m of paint and 7 m of bare asphalt, judged at the middle of a
    /// section, so dashes begin and end on cross-sections.
    /// </summary>
    private const float DashOn = 5f;
    private const float DashPeriod = 12f;
    private const float KerbBlock = 2.5f;
    private const float StripeHeight = 0.3f;
    private const int BarrierColliderStride = 3;
    private const float BarrierColliderLift = 0.35f;

    private readonly record struct Station(SplineSample Frame, float Distance, bool Kerbs);

    public static BuiltPiece Build(TrackPath path, int index, SplinePoint[] points, bool curve, EnvironmentTheme theme,
        float groundY, string name)
    {
        var stations = Stations(path, index, curve);
        // This is half the width of the three lanes: they run from -w to w, and the shoulders lie
        // outside that.
        float w = theme.RoadWith;
        float half = w + TrackRules.ShoulderWidth;

        var surface = new MeshBuilder();
        // Marks at plus and minus w / 3 split the 2w of road into three equal lanes; with w = 9
        // they lie at -3 and 3 and each lane is 6 m wide.
        float lane = w / 3f;
        // Ten edges in rising order bound nine bands. BandColor picks colours by band number, so
        // an edge added or removed here needs the same change there.
        Span<float> edges =
        [
            -half, -w, -w + EdgeLineWidth, -lane - MarkWidth * 0.5f, -lane + MarkWidth * 0.5f,
            lane - MarkWidth * 0.5f, lane + MarkWidth * 0.5f, w - EdgeLineWidth, w, half,
        ];
        for (int k = 0; k + 1 < stations.Count; k++)
        {
            var s0 = stations[k];
            var s1 = stations[k + 1];
            float middle = 0.5f * (s0.Distance + s1.Distance);
            // Kerbs need both ends to be on the curve, so the first section of the gap after a
            // curve already has a plain shoulder.
            bool kerbs = s0.Kerbs && s1.Kerbs;
            // One normal for the whole section, halfway between the up vectors of its two ends, so
            // all nine bands are lit alike.
            Vector3 normal = Vector3.Normalize(s0.Frame.Up + s1.Frame.Up);
            for (int band = 0; band + 1 < edges.Length; band++)
            {
                Color color = BandColor(band, middle, kerbs, theme);
                float x0 = edges[band], x1 = edges[band + 1];
                Vector3 a = At(s0.Frame, x0), b = At(s1.Frame, x0), c = At(s1.Frame, x1), d = At(s0.Frame, x1);
                // Texture u runs from 0 to 1 across the road and shoulders, and v grows by 1 every
                // 8 m of track.
                surface.AddQuadRaw(a, b, c, d, normal, color,
                    new Vector2(U(x0, half), s0.Distance / 8f), new Vector2(U(x0, half), s1.Distance / 8f),
                    new Vector2(U(x1, half), s1.Distance / 8f), new Vector2(U(x1, half), s0.Distance / 8f));
            }
        }

        var barriers = new MeshBuilder();
        // The surface collider ignores the bands: two vertices for each cross-section, left then
        // right, at the shoulders' outer edges.
        var colliderVertices = new List<Vector3>();
        var colliderIndices = new List<int>();
        var barrierVertices = new List<Vector3>();
        var barrierIndices = new List<int>();
        for (int k = 0; k < stations.Count; k++)
        {
            var f = stations[k].Frame;
            colliderVertices.Add(At(f, -half));
            colliderVertices.Add(At(f, half));
            if (k > 0)
            {
                // Left vertices have even indices and right ones odd. For k = 1 the triangles are
                // 0, 2, 3 and 0, 3, 1, both facing up.
                int l0 = 2 * (k - 1), r0 = l0 + 1, l1 = 2 * k, r1 = l1 + 1;
                colliderIndices.AddRange([l0, l1, r1, l0, r1, r0]);
            }
        }

        // Barrier colliders: the road-facing sides only, on every third cross-section, clear of
        // the road surface so the two static meshes do not sit in each other's bounds.
        var colliderStations = new List<int>();
        for (int k = 0; k < stations.Count; k += BarrierColliderStride) colliderStations.Add(k);
        // The last cross-section is added when the stride misses it, or the collider would stop
        // short of the piece's end: eight sections give 0, 3, 6 and then 7.
        if (colliderStations[^1] != stations.Count - 1) colliderStations.Add(stations.Count - 1);

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (int k = 0; k + 1 < stations.Count; k++)
            {
                var f0 = stations[k].Frame;
                var f1 = stations[k + 1].Frame;
                // Side is -1 for the left barrier and 1 for the right, so these two vectors point
                // to and from the road on either side.
                Vector3 toRoad = -side * f0.Right;
                Vector3 outward = side * f0.Right;
                Vector3 in0 = At(f0, side * half), in1 = At(f1, side * half);
                Vector3 out0 = At(f0, side * (half + TrackRules.BarrierThickness));
                Vector3 out1 = At(f1, side * (half + TrackRules.BarrierThickness));
                float stripeLow = TrackRules.BarrierHeight - StripeHeight;
                Oriented(barriers, in0, in1, in1 + f1.Up * stripeLow, in0 + f0.Up * stripeLow, toRoad, theme.Barrier);
                Oriented(barriers, in0 + f0.Up * stripeLow, in1 + f1.Up * stripeLow,
                    in1 + f1.Up * TrackRules.BarrierHeight, in0 + f0.Up * TrackRules.BarrierHeight, toRoad, theme.BarrierStripe);
                Oriented(barriers, in0 + f0.Up * TrackRules.BarrierHeight, in1 + f1.Up * TrackRules.BarrierHeight,
                    out1 + f1.Up * TrackRules.BarrierHeight, out0 + f0.Up * TrackRules.BarrierHeight, f0.Up, theme.Barrier);
                // The outer wall keeps the x and z of the barrier's edge and only swaps the height
                // for the ground's, so it drops straight down even where the road is banked.
                Oriented(barriers, out0 + f0.Up * TrackRules.BarrierHeight, out1 + f1.Up * TrackRules.BarrierHeight,
                    out1 with { Y = groundY }, out0 with { Y = groundY }, outward, theme.Skirt);
            }

            // Both sides share one vertex list, so the second side's indices must start after the
            // first's vertices: with four collider sections they start at 8.
            int baseIndex = barrierVertices.Count;
            foreach (int k in colliderStations)
            {
                var f = stations[k].Frame;
                Vector3 inner = At(f, side * half);
                barrierVertices.Add(inner + f.Up * BarrierColliderLift);
                barrierVertices.Add(inner + f.Up * (TrackRules.BarrierHeight + 0.3f));
            }
            for (int i = 0; i + 1 < colliderStations.Count; i++)
            {
                // Vertices come in pairs, low then high, so the next section's pair is two further
                // on.
                int v0 = baseIndex + 2 * i, v1 = v0 + 2;
                Vector3 toRoad = -side * stations[colliderStations[i]].Frame.Right;
                AddOriented(barrierVertices, barrierIndices, v0, v1, v1 + 1, v0 + 1, toRoad);
            }
        }

        return new BuiltPiece
        {
            Points = points,
            Surface = surface.ToMesh(name + " road"),
            Barriers = barriers.ToMesh(name + " barriers"),
            SurfaceCollider = new MeshData(colliderVertices.ToArray(), colliderIndices.ToArray()),
            BarrierCollider = new MeshData(barrierVertices.ToArray(), barrierIndices.ToArray()),
        };
    }

    private static List<Station> Stations(TrackPath path, int index, bool curve)
    {
        var stations = new List<Station>();
        var spline = path.Splines[index];
        float length = path.PieceLength(index);
        float start = path.PieceStart(index);
        // Rounding up makes the step at most 3 m and still ends exactly on the piece's end: 50 m
        // gives 17 intervals of about 2.94 m. At least one interval is made, so callers get two or
        // more cross-sections.
        int count = Math.Max(1, (int)MathF.Ceiling(length / Step));
        for (int k = 0; k <= count; k++)
        {
            float d = length * k / count;
            stations.Add(new Station(spline.Evaluate(spline.DistanceToPercent(d)), start + d, curve));
        }

        if (index + 1 < path.PieceCount)
        {
            float gap = path.PieceStart(index + 1) - path.PieceEnd(index);
            // The last piece has no successor to blend to, and a gap of a centimetre or less is
            // skipped because it would only give sliver quads.
            if (gap > 0.01f)
            {
                var from = spline.Evaluate(1.0);
                var to = path.Splines[index + 1].Evaluate(0.0);
                int steps = Math.Max(1, (int)MathF.Ceiling(gap / Step));
                // Starts at 1 because the loop above has already added the piece's end, which is
                // the gap's start.
                for (int k = 1; k <= steps; k++)
                {
                    float t = (float)k / steps;
                    stations.Add(new Station(TrackPath.Blend(from, to, t), path.PieceEnd(index) + gap * t, false));
                }
            }
        }
        return stations;
    }

    /// <summary>
    /// With kerbs, a middle distance of 1.5 m falls in block 0 and takes Kerb, 4.5 m in block 1 and
    /// takes KerbAlt. For the dashes, 4.5 m is painted, 7.5 m is bare and 13.5 m wraps to 1.5 and
    /// is painted again.
    /// </summary>
    private static Color BandColor(int band, float distance, bool kerbs, EnvironmentTheme theme) => band switch
    {
        0 or 8 => kerbs ? (((int)MathF.Floor(distance / KerbBlock) & 1) == 0 ? theme.Kerb : theme.KerbAlt) : theme.Shoulder,
        1 or 7 => theme.EdgeLine,
        3 or 5 => Mod(distance, DashPeriod) < DashOn ? theme.LaneMark : theme.Asphalt,
        _ => theme.Asphalt,
    };

    /// <summary>
    /// Rounds down, unlike the % operator, so the result stays between 0 and m for a negative x
    /// too: -1 with a period of 12 gives 11.
    /// </summary>
    private static float Mod(float x, float m) => x - m * MathF.Floor(x / m);

    private static float U(float x, float half) => (x + half) / (2f * half);

    private static Vector3 At(in SplineSample frame, float lateral) => frame.Position + frame.Right * lateral;

    /// <summary>A quad wound so that its face looks along <paramref name="facing"/>.</summary>
    private static void Oriented(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color color)
    {
        // The sign of the first triangle's normal against the wanted direction decides the
        // winding. Callers can therefore pass corners in the same order for the left and the right
        // side, where one is the mirror image of the other.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) >= 0f) builder.AddQuad(a, b, c, d, color);
        else builder.AddQuad(a, d, c, b, color);
    }

    private static void AddOriented(List<Vector3> vertices, List<int> indices, int a, int b, int c, int d, Vector3 facing)
    {
        // The same test for indexed triangles; both branches split the quad along the diagonal
        // from a to c.
        if (Vector3.Dot(Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]), facing) >= 0f)
            indices.AddRange([a, b, c, a, c, d]);
        else
            indices.AddRange([a, d, c, a, c, b]);
    }
}
