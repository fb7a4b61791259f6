using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game;

/// <summary>
/// Collects flat-shaded triangles for the car models. Faces are oriented by a point known to lie
/// inside the solid: each face is wound so its normal points away from that point, which keeps
/// lofted shells and boxes outward-facing without hand-checking every winding.
/// </summary>
public sealed class CarMeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int TriangleCount => indices.Count / 3;

    public bool IsEmpty => indices.Count == 0;

    /// <summary>One triangle facing away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        var centre = (a + b + c) / 3f;
        if (Vector3.Dot(n, centre - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int at = positions.Count;
        Add(a, n, color);
        Add(b, n, color);
        Add(c, n, color);
        indices.Add(at);
        indices.Add(at + 1);
        indices.Add(at + 2);
    }

    /// <summary>A quad a-b-c-d (in order round its edge) facing away from <paramref name="inside"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        Triangle(a, b, c, inside, color);
        Triangle(a, c, d, inside, color);
    }

    /// <summary>A quad facing along <paramref name="facing"/> (lights, decals, shadow).</summary>
    public void FacingQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color color)
    {
        var centre = (a + b + c + d) * 0.25f;
        Quad(a, b, c, d, centre - facing, color);
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        var p = new[]
        {
            P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1),
            P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1),
        };
        Quad(p[0], p[1], p[2], p[3], centre, color);
        Quad(p[4], p[5], p[6], p[7], centre, color);
        Quad(p[0], p[1], p[5], p[4], centre, color);
        Quad(p[3], p[2], p[6], p[7], centre, color);
        Quad(p[0], p[3], p[7], p[4], centre, color);
        Quad(p[1], p[2], p[6], p[5], centre, color);
    }

    public void Box(Vector3 centre, Vector3 size, Color color) => Box(centre, size, Quaternion.Identity, color);

    /// <summary>
    /// Joins rings of equal point count, each a closed loop, into a shell; each band of quads is
    /// oriented away from the average of its two rings' centres. With <paramref name="caps"/> the
    /// first and last rings are closed by fans. <paramref name="route"/> picks the builder of each
    /// face from its edge index in the ring (-1 for caps), centre and outward normal.
    /// </summary>
    public void Loft(IReadOnlyList<Vector3[]> rings, bool caps, Func<Vector3, Color> colorOf, Func<int, Vector3, Vector3, CarMeshBuilder>? route = null)
    {
        // All bands share one winding: decide it once for the whole shell, from every face's
        // vote, so steep steps between sections cannot turn single faces inside out.
        float vote = 0f;
        for (int s = 0; s + 1 < rings.Count; s++)
        {
            var r0 = rings[s];
            var r1 = rings[s + 1];
            var inside = (Centre(r0) + Centre(r1)) * 0.5f;
            for (int k = 0; k < r0.Length; k++)
            {
                int k1 = (k + 1) % r0.Length;
                var centre = (r0[k] + r0[k1] + r1[k1] + r1[k]) * 0.25f;
                vote += Vector3.Dot(Vector3.Cross(r0[k1] - r0[k], r1[k1] - r0[k]), centre - inside);
            }
        }
        bool flip = vote < 0f;
        for (int s = 0; s + 1 < rings.Count; s++)
        {
            var r0 = rings[s];
            var r1 = rings[s + 1];
            for (int k = 0; k < r0.Length; k++)
            {
                int k1 = (k + 1) % r0.Length;
                var a = r0[k];
                var b = r0[k1];
                var c = r1[k1];
                var d = r1[k];
                if (flip) (b, d) = (d, b);
                var centre = (a + b + c + d) * 0.25f;
                var normal = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
                var target = route?.Invoke(k, centre, normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY) ?? this;
                var color = colorOf(centre);
                target.Wound(a, b, c, color);
                target.Wound(a, c, d, color);
            }
        }
        if (!caps || rings.Count < 2) return;
        Cap(rings[0], Centre(rings[1]));
        Cap(rings[^1], Centre(rings[^2]));

        void Cap(Vector3[] ring, Vector3 inside)
        {
            var c = Centre(ring);
            for (int k = 0; k < ring.Length; k++)
            {
                var a = ring[k];
                var b = ring[(k + 1) % ring.Length];
                var target = route?.Invoke(-1, (a + b + c) / 3f, Vector3.Normalize(c - inside)) ?? this;
                target.Triangle(c, a, b, inside, colorOf(c));
            }
        }
    }

    /// <summary>A triangle kept as wound: its front is the side cross(b - a, c - a) points to.</summary>
    public void Wound(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        int at = positions.Count;
        Add(a, n, color);
        Add(b, n, color);
        Add(c, n, color);
        indices.Add(at);
        indices.Add(at + 1);
        indices.Add(at + 2);
    }

    /// <summary>Everything collected so far as a mesh, or null when nothing was added.</summary>
    public Mesh? Build(string name)
    {
        if (IsEmpty) return null;
        var mesh = new Mesh(name);
        mesh.Set(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray());
        return mesh;
    }

    private void Add(Vector3 p, Vector3 n, Color color)
    {
        positions.Add(p);
        normals.Add(n);
        // Side-projected coordinates: along the car and up, so painted patterns run lengthwise.
        uvs.Add(new Vector2(p.Z * 0.25f + 0.5f, p.Y * 0.5f + MathF.Abs(p.X) * 0.15f));
        colors.Add(color);
    }

    private static Vector3 Centre(Vector3[] ring)
    {
        var sum = Vector3.Zero;
        foreach (var p in ring) sum += p;
        return sum / ring.Length;
    }
}
