using System.Numerics;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Simple solids built by code, centred on the origin, with outward normals and front faces wound
/// clockwise seen from outside (left-handed world). Texture coordinates run 0 to 1 across each
/// face (plane: across the whole plane, times <c>uvScale</c>). One colour for every vertex.
/// </summary>
public static class MeshShapes
{
    /// <summary>A box of <paramref name="size"/>: 24 vertices, flat normals per face.</summary>
    public static Mesh Box(Vector3 size, Color? color = null, string name = "Box")
    {
        var h = size * 0.5f;
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var indices = new int[36];
        var v = 0;
        var i = 0;
        // Each face: its normal, and the "right" and "up" seen when looking at it from outside.
        // In a left-handed frame right = cross(up, normal) when looking along -normal.
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY);
        return Build(name, positions, indices, normals, uvs, color);

        void Face(Vector3 n, Vector3 up)
        {
            // Seen from outside (eye on +n looking back along -n), right is cross(n, up) in our
            // left-handed frame: e.g. the -z face seen from -z has +x on the right.
            var right = Vector3.Cross(n, up);
            var c = n * h;
            var r = right * h;
            var u = up * h;
            positions[v] = c - r - u; uvs[v] = new Vector2(0, 1);
            positions[v + 1] = c - r + u; uvs[v + 1] = new Vector2(0, 0);
            positions[v + 2] = c + r + u; uvs[v + 2] = new Vector2(1, 0);
            positions[v + 3] = c + r - u; uvs[v + 3] = new Vector2(1, 1);
            for (var k = 0; k < 4; k++) normals[v + k] = n;
            // bottom-left, top-left, top-right: clockwise on screen.
            indices[i++] = v; indices[i++] = v + 1; indices[i++] = v + 2;
            indices[i++] = v; indices[i++] = v + 2; indices[i++] = v + 3;
            v += 4;
        }
    }

    /// <summary>
    /// A flat rectangle in the xz plane facing +y, <paramref name="width"/> along x and
    /// <paramref name="depth"/> along z, cut into a grid of cells (at least one each way).
    /// </summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null,
        float uvScale = 1f, string name = "Plane")
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var count = (cellsX + 1) * (cellsZ + 1);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var indices = new int[cellsX * cellsZ * 6];
        for (var z = 0; z <= cellsZ; z++)
        for (var x = 0; x <= cellsX; x++)
        {
            var k = z * (cellsX + 1) + x;
            float fx = (float)x / cellsX, fz = (float)z / cellsZ;
            positions[k] = new Vector3((fx - 0.5f) * width, 0f, (fz - 0.5f) * depth);
            normals[k] = Vector3.UnitY;
            // Seen from above with z up the screen: v = 0 at the far (+z) edge, like an image's top row.
            uvs[k] = new Vector2(fx, 1f - fz) * uvScale;
        }
        var i = 0;
        for (var z = 0; z < cellsZ; z++)
        for (var x = 0; x < cellsX; x++)
        {
            var a = z * (cellsX + 1) + x; // near left
            var b = a + cellsX + 1;       // far left
            // Seen from above (+z up the screen): near-left, far-left, far-right is clockwise.
            indices[i++] = a; indices[i++] = b; indices[i++] = b + 1;
            indices[i++] = a; indices[i++] = b + 1; indices[i++] = a + 1;
        }
        return Build(name, positions, indices, normals, uvs, color);
    }

    /// <summary>
    /// A cylinder along y from -height/2 to +height/2 with <paramref name="segments"/> sides (at
    /// least 3), smooth side normals and, when <paramref name="caps"/>, flat end discs.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool caps = true, Color? color = null,
        string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var ring = segments + 1; // the seam is doubled so u runs 0..1
        var sideCount = ring * 2;
        var capCount = caps ? (segments + 1) * 2 : 0;
        var positions = new Vector3[sideCount + capCount];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var indices = new int[segments * 6 + (caps ? segments * 6 : 0)];
        var hy = height * 0.5f;
        for (var s = 0; s <= segments; s++)
        {
            var a = MathF.Tau * s / segments;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            positions[s] = n * radius + new Vector3(0, -hy, 0);
            positions[ring + s] = n * radius + new Vector3(0, hy, 0);
            normals[s] = normals[ring + s] = n;
            uvs[s] = new Vector2((float)s / segments, 1f);
            uvs[ring + s] = new Vector2((float)s / segments, 0f);
        }
        var i = 0;
        for (var s = 0; s < segments; s++)
        {
            // Angle grows from +x towards +z, which seen from outside runs left to right.
            int b0 = s, b1 = s + 1, t0 = ring + s, t1 = ring + s + 1;
            indices[i++] = b0; indices[i++] = t0; indices[i++] = t1;
            indices[i++] = b0; indices[i++] = t1; indices[i++] = b1;
        }
        if (caps)
        {
            var top = sideCount;
            var bottom = sideCount + segments + 1;
            positions[top] = new Vector3(0, hy, 0);
            positions[bottom] = new Vector3(0, -hy, 0);
            normals[top] = Vector3.UnitY;
            normals[bottom] = -Vector3.UnitY;
            uvs[top] = uvs[bottom] = new Vector2(0.5f, 0.5f);
            for (var s = 0; s < segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                positions[top + 1 + s] = d * radius + new Vector3(0, hy, 0);
                positions[bottom + 1 + s] = d * radius + new Vector3(0, -hy, 0);
                normals[top + 1 + s] = Vector3.UnitY;
                normals[bottom + 1 + s] = -Vector3.UnitY;
                uvs[top + 1 + s] = new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f);
                uvs[bottom + 1 + s] = new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f);
            }
            for (var s = 0; s < segments; s++)
            {
                var n = (s + 1) % segments;
                // From above, growing angle (+x towards +z) is counter-clockwise, so go the other way.
                indices[i++] = top; indices[i++] = top + 1 + n; indices[i++] = top + 1 + s;
                indices[i++] = bottom; indices[i++] = bottom + 1 + s; indices[i++] = bottom + 1 + n;
            }
        }
        return Build(name, positions, indices, normals, uvs, color);
    }

    /// <summary>A sphere of latitude rings and longitude segments with smooth normals.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 12, Color? color = null, string name = "Sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var row = segments + 1;
        var positions = new Vector3[row * (rings + 1)];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings; // 0 at the top
            float y = MathF.Cos(polar), sr = MathF.Sin(polar);
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Cos(a) * sr, y, MathF.Sin(a) * sr);
                if (r == 0 || r == rings) n = new Vector3(0, y, 0);
                var k = r * row + s;
                positions[k] = n * radius;
                normals[k] = n;
                uvs[k] = new Vector2((float)s / segments, (float)r / rings);
            }
        }
        var indices = new List<int>(segments * rings * 6);
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < segments; s++)
        {
            // Seen from outside, growing angle runs left to right: a upper-left, b upper-right,
            // c lower-left, d lower-right. The triangle that would collapse onto a pole is left out.
            int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
            if (r != 0) { indices.Add(a); indices.Add(b); indices.Add(d); }
            if (r != rings - 1) { indices.Add(a); indices.Add(d); indices.Add(c); }
        }
        return Build(name, positions, indices.ToArray(), normals, uvs, color);
    }

    private static Mesh Build(string name, Vector3[] positions, int[] indices, Vector3[] normals, Vector2[] uvs, Color? color)
    {
        var colors = new Color[positions.Length];
        Array.Fill(colors, color ?? Color.White);
        var mesh = new Mesh(name);
        mesh.Set(positions, indices, normals, uvs, colors);
        return mesh;
    }
}
