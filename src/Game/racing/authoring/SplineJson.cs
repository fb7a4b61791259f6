/*
 * Converts spline points to indented JSON text and back, leaving file access to the caller. Write
 * and Read share the private records and one set of options, so property names match in both
 * directions. Read checks the parsed data before building any points, and reports bad content
 * through its error text.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A spline as a JSON file: <c>{"closed": false, "points": [{"position": [x, y, z], "normal":
/// [x, y, z], "size": 1}, ...]}</c>, positions in world space.
/// </summary>
public static class SplineJson
{
    /// <summary>
    /// Plain arrays give the [x, y, z] form; the serializer skips Vector3's fields by default.
    /// </summary>
    private sealed record PointRecord(float[] Position, float[] Normal, float Size);

    private sealed record SplineRecord(bool Closed, List<PointRecord> Points);

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public static string Write(ReadOnlySpan<SplinePoint> points, bool closed = false)
    {
        var list = new List<PointRecord>(points.Length);
        foreach (var p in points)
            list.Add(new PointRecord([Round(p.Position.X), Round(p.Position.Y), Round(p.Position.Z)],
                [Round(p.Normal.X), Round(p.Normal.Y), Round(p.Normal.Z)], p.Size));
        return JsonSerializer.Serialize(new SplineRecord(closed, list), Options);
    }

    /// <summary>The points of a file <see cref="Write"/> made; null with a reason when the text is not one.</summary>
    public static SplinePoint[]? Read(string json, out bool closed, out string? error)
    {
        closed = false;
        error = null;
        SplineRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<SplineRecord>(json, Options);
        }
        catch (JsonException ex)
        {
            error = $"not a spline file: {ex.Message}";
            return null;
        }
        // Covers the JSON literal null and a missing list too, as the serializer leaves both null.
        if (record?.Points is not { Count: >= 2 } points)
        {
            error = "a spline file needs at least two points";
            return null;
        }
        var result = new SplinePoint[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // One NaN or infinity makes the whole sum non-finite, so a single test covers all
            // seven numbers. A missing size reads as 0 and passes.
            if (p?.Position is not { Length: 3 } at || p.Normal is not { Length: 3 } up
                || !float.IsFinite(at[0] + at[1] + at[2] + up[0] + up[1] + up[2] + p.Size))
            {
                error = $"point {i} needs a finite position and normal of three numbers each";
                return null;
            }
            result[i] = new SplinePoint(new Vector3(at[0], at[1], at[2]), new Vector3(up[0], up[1], up[2]), p.Size);
        }
        // Set only once every point has passed, so a failed read leaves it false.
        closed = record.Closed;
        return result;
    }

    /// <summary>
    /// Keeps five decimals, so 1.234567 is written as 1.23457; sizes are written unrounded.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 5);
}
