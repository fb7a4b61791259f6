using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content;

/// <summary>The round pieces of the garage set that the plain shapes lack: shaded discs, rings and the inside of a wall.</summary>
internal static class GarageStageMeshes
{
    /// <summary>
    /// A flat disc facing up at y 0, in <paramref name="rings"/> bands from the centre out; the
    /// colour of each vertex comes from its distance to the centre as a share of the radius.
    /// </summary>
    public static Mesh Disc(string name, float radius, int segments, int rings, Func<float, Color> colorAt) =>
        Annulus(name, 0f, radius, segments, rings, colorAt);

    /// <summary>A flat ring facing up at y 0 between two radii; <paramref name="colorAt"/> takes 0 at the inner edge and 1 at the outer.</summary>
    public static Mesh Annulus(string name, float inner, float outer, int segments, int rings, Func<float, Color> colorAt)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(1, rings);
        var row = segments + 1;
        var vertices = new Vector3[row * (rings + 1)];
        var colors = new Color[vertices.Length];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (var r = 0; r <= rings; r++)
        {
            var t = (float)r / rings;
            var radius = inner + (outer - inner) * t;
            var color = colorAt(t);
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var i = r * row + s;
                vertices[i] = d * radius;
                colors[i] = color;
                normals[i] = Vector3.UnitY;
                uvs[i] = new Vector2(0.5f + d.X * 0.5f * radius / outer, 0.5f - d.Z * 0.5f * radius / outer);
            }
        }
        var indices = new List<int>(segments * rings * 6);
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int i0 = r * row + s, i1 = i0 + 1, o0 = i0 + row, o1 = o0 + 1;
                // Clockwise seen from above in the left-handed world (as the shapes' caps).
                if (r > 0 || inner > 0f) { indices.Add(i0); indices.Add(i1); indices.Add(o1); }
                indices.Add(i0); indices.Add(o1); indices.Add(o0);
            }
        }
        var mesh = new Mesh(name);
        mesh.Set(vertices, indices.ToArray(), normals, uvs, colors);
        return mesh;
    }

    /// <summary>The inside of an open cylinder standing on y 0, shaded from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Mesh InnerWall(string name, float radius, float y0, float y1, int segments, Color bottom, Color top)
    {
        segments = Math.Max(3, segments);
        var row = segments + 1;
        var vertices = new Vector3[row * 2];
        var colors = new Color[vertices.Length];
        var normals = new Vector3[vertices.Length];
        for (var s = 0; s <= segments; s++)
        {
            var a = MathF.Tau * s / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[s] = d * radius + new Vector3(0f, y0, 0f);
            vertices[row + s] = d * radius + new Vector3(0f, y1, 0f);
            colors[s] = bottom;
            colors[row + s] = top;
            normals[s] = normals[row + s] = -d;
        }
        var indices = new int[segments * 6];
        var k = 0;
        for (var s = 0; s < segments; s++)
        {
            int b0 = s, b1 = s + 1, t0 = row + s, t1 = row + s + 1;
            // The outside of the shapes' cylinder, turned round.
            indices[k++] = b0; indices[k++] = t1; indices[k++] = t0;
            indices[k++] = b0; indices[k++] = b1; indices[k++] = t1;
        }
        var mesh = new Mesh(name);
        mesh.Set(vertices, indices, normals, null, colors);
        return mesh;
    }
}
