using System.Numerics;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Triangles made by code: positions, normals, texture coordinates and vertex colours, indexed in
/// clockwise order seen from the front (left-handed world). The backend uploads it on first draw
/// and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name) => Name = name;

    public string Name { get; }
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();
    public Color[] Colors { get; private set; } = Array.Empty<Color>();
    public int[] Indices { get; private set; } = Array.Empty<int>();
    public int Version { get; private set; }

    /// <summary>Axis-aligned box around the vertices, in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Backend slot for its uploaded copy.</summary>
    public object? BackendHandle { get; set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces the data. Missing normals are computed; missing uvs and colours default.</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException("Index out of range.", nameof(indices));
        Vertices = vertices;
        Indices = indices;
        Normals = normals is { Length: > 0 } && normals.Length == vertices.Length ? normals : ComputeNormals(vertices, indices);
        Uvs = uvs is { Length: > 0 } && uvs.Length == vertices.Length ? uvs : new Vector2[vertices.Length];
        if (colors is { Length: > 0 } && colors.Length == vertices.Length) Colors = colors;
        else
        {
            Colors = new Color[vertices.Length];
            Array.Fill(Colors, Color.White);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = vertices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
        Version++;
    }

    /// <summary>Area-weighted vertex normals; front faces wind clockwise in the left-handed world.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var n = new Vector3[vertices.Length];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // Clockwise seen from the front in a left-handed frame: cross(b - a, c - a) points out.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
