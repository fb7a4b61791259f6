using System.Numerics;

namespace NitroLanes.Game.Content;

/// <summary>Centre-line points of a road on the ground plane, bucketed for "how near is the road" questions.</summary>
public sealed class RoadProximity
{
    private const float CellSize = 25f;
    private readonly Dictionary<(int, int), List<Vector2>> cells = new();

    public void Add(Vector3 point)
    {
        var key = Key(point.X, point.Z);
        if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Vector2>();
        list.Add(new Vector2(point.X, point.Z));
    }

    /// <summary>Whether any centre-line point lies within <paramref name="radius"/> of the point on the ground plane.</summary>
    public bool IsNear(Vector3 point, float radius)
    {
        var p = new Vector2(point.X, point.Z);
        int reach = (int)MathF.Ceiling(radius / CellSize);
        var (cx, cz) = Key(point.X, point.Z);
        float r2 = radius * radius;
        for (int x = cx - reach; x <= cx + reach; x++)
        for (int z = cz - reach; z <= cz + reach; z++)
        {
            if (!cells.TryGetValue((x, z), out var list)) continue;
            foreach (var q in list)
                if (Vector2.DistanceSquared(p, q) < r2) return true;
        }
        return false;
    }

    private static (int, int) Key(float x, float z) => ((int)MathF.Floor(x / CellSize), (int)MathF.Floor(z / CellSize));
}
