using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles for the code-built scenery. Faces wind
/// clockwise seen from the front (left-handed world). Everything added goes through
/// <see cref="Transform"/> first.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();
    private Matrix4x4 transform = Matrix4x4.Identity;

    /// <summary>Applied to the corners of everything added from now on; normals follow the faces.</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set => transform = value;
    }

    public int VertexCount => positions.Count;

    public bool IsEmpty => indices.Count == 0;

    /// <summary>A triangle with its face normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, transform);
        b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform);
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int start = positions.Count;
        Add(a, n, color, Vector2.Zero);
        Add(b, n, color, Vector2.Zero);
        Add(c, n, color, Vector2.Zero);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
    }

    /// <summary>A quad a-b-c-d, clockwise seen from its front, with its face normal.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        a = Vector3.Transform(a, transform);
        b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform);
        d = Vector3.Transform(d, transform);
        Vector3 n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        AddQuadRaw(a, b, c, d, n, color, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>A quad with a given normal and uvs, untransformed (for the road strips).</summary>
    public void AddQuadRaw(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        int start = positions.Count;
        Add(a, normal, color, uvA);
        Add(b, normal, color, uvB);
        Add(c, normal, color, uvC);
        Add(d, normal, color, uvD);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
        indices.Add(start);
        indices.Add(start + 2);
        indices.Add(start + 3);
    }

    /// <summary>An axis-aligned box (before the transform) around <paramref name="center"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, color, color);

    /// <summary>A box whose top face has its own colour.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color sides, Color top)
    {
        Vector3 h = size * 0.5f;
        Vector3 p000 = center + new Vector3(-h.X, -h.Y, -h.Z), p100 = center + new Vector3(h.X, -h.Y, -h.Z);
        Vector3 p010 = center + new Vector3(-h.X, h.Y, -h.Z), p110 = center + new Vector3(h.X, h.Y, -h.Z);
        Vector3 p001 = center + new Vector3(-h.X, -h.Y, h.Z), p101 = center + new Vector3(h.X, -h.Y, h.Z);
        Vector3 p011 = center + new Vector3(-h.X, h.Y, h.Z), p111 = center + new Vector3(h.X, h.Y, h.Z);
        AddQuad(p000, p010, p110, p100, sides); // -z
        AddQuad(p101, p111, p011, p001, sides); // +z
        AddQuad(p001, p011, p010, p000, sides); // -x
        AddQuad(p100, p110, p111, p101, sides); // +x
        AddQuad(p010, p011, p111, p110, top); // +y
        AddQuad(p001, p000, p100, p101, sides); // -y
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces from <paramref name="baseCenter"/>, capped at the top.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int sides, Color color) =>
        AddFrustum(baseCenter, radius, radius, height, sides, color, color);

    /// <summary>An upright cone.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, int sides, Color color) =>
        AddFrustum(baseCenter, radius, 0f, height, sides, color, color);

    /// <summary>An upright cut cone from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>, capped at the top.</summary>
    public void AddFrustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides,
        Color color, Color top)
    {
        Vector3 up = new(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0));
            Vector3 d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Vector3 b0 = baseCenter + d0 * bottomRadius, b1 = baseCenter + d1 * bottomRadius;
            Vector3 t0 = baseCenter + up + d0 * topRadius, t1 = baseCenter + up + d1 * topRadius;
            // Seen from outside, going around clockwise from above means a1 is to the left of a0.
            if (topRadius > 0f)
            {
                AddQuad(b1, t1, t0, b0, color);
                AddTriangle(baseCenter + up, t0, t1, top);
            }
            else
            {
                AddTriangle(b1, baseCenter + up, b0, color);
            }
        }
    }

    /// <summary>A lumpy rock: an octahedron, split once, with every corner pushed in or out.</summary>
    public void AddRock(Vector3 center, Vector3 radii, Random random, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[6]
        {
            Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
        };
        // Faces of the octahedron, clockwise seen from outside.
        ReadOnlySpan<int> faces = [2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1];
        var push = new float[18];
        for (int i = 0; i < push.Length; i++) push[i] = 0.8f + 0.35f * (float)random.NextDouble();

        for (int f = 0; f < 8; f++)
        {
            Vector3 a = corners[faces[3 * f]], b = corners[faces[3 * f + 1]], c = corners[faces[3 * f + 2]];
            Vector3 ab = Vector3.Normalize(a + b), bc = Vector3.Normalize(b + c), ca = Vector3.Normalize(c + a);
            Vector3 P(Vector3 v, int k) => center + v * radii * push[k % push.Length];
            int k0 = faces[3 * f], k1 = faces[3 * f + 1], k2 = faces[3 * f + 2];
            Vector3 pa = P(a, k0), pb = P(b, k1), pc = P(c, k2);
            Vector3 pab = P(ab, 6 + (k0 + k1) % 12), pbc = P(bc, 6 + (k1 + k2) % 12), pca = P(ca, 6 + (k2 + k0) % 12);
            AddTriangle(pa, pab, pca, color);
            AddTriangle(pab, pb, pbc, color);
            AddTriangle(pca, pbc, pc, color);
            AddTriangle(pab, pbc, pca, color);
        }
    }

    /// <summary>Everything added so far as one mesh.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray());
        return mesh;
    }

    private void Add(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        colors.Add(c);
        uvs.Add(uv);
    }
}
