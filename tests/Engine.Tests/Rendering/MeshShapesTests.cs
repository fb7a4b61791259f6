/*
 * Checks the geometry that MeshShapes builds: winding, normals, bounds, counts, colours and
 * texture coordinates. Test data names a shape, Make builds it with fixed arguments, and
 * FaceNormal derives a triangle's direction from its index order. The winding tests compare that
 * direction with the way out of the solid, and the normal tests compare it with the stored vertex
 * normals. One test flips a triangle deliberately to show that the winding check can fail.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class MeshShapesTests
{
    /// <summary>
    /// The plane is left out because it passes through the origin: its centroids lie in its own
    /// surface, so the outward test would give a dot product of zero.
    /// </summary>
    public static TheoryData<string> Solids => new() { "box", "cylinder", "cylinder without caps", "sphere", "coarse sphere" };

    public static TheoryData<string> AllShapes => new() { "box", "plane", "cylinder", "cylinder without caps", "sphere", "coarse sphere" };

    /// <summary>
    /// The expected bounds and counts further down are worked out from these arguments, so changing
    /// a size or segment count here means changing them too.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshShapes.Box(new Vector3(2f, 1f, 3f)),
        "plane" => MeshShapes.Plane(4f, 6f, 3, 2),
        "cylinder" => MeshShapes.Cylinder(0.5f, 2f, 12),
        "cylinder without caps" => MeshShapes.Cylinder(0.5f, 2f, 7, caps: false),
        "sphere" => MeshShapes.Sphere(1.5f, 16, 8),
        "coarse sphere" => MeshShapes.Sphere(1f, 3, 2),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// Here t is an offset into Indices, not a triangle number, so callers step it by three. The
    /// result is not normalised: its length is twice the triangle's area, which lets a caller spot
    /// degenerate triangles.
    /// </summary>
    private static Vector3 FaceNormal(Mesh m, int t)
    {
        Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
        // Clockwise seen from the front in our left-handed world: this cross product points out.
        return Vector3.Cross(b - a, c - a);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_faces_wind_clockwise_seen_from_outside(string shape)
    {
        var m = Make(shape);
        Assert.True(m.TriangleCount > 0);
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            var n = FaceNormal(m, t);
            // This comes before the direction check because a zero normal gives a dot product of
            // zero and would be reported as facing inwards.
            Assert.True(n.Length() > 1e-6f, $"{shape}: triangle {t / 3} is degenerate");
            // The solids are convex and centred on the origin, so the centroid, taken as a vector,
            // points outwards and can stand for the outside direction.
            var centroid = (m.Vertices[m.Indices[t]] + m.Vertices[m.Indices[t + 1]] + m.Vertices[m.Indices[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, centroid) > 0f, $"{shape}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Plane_faces_up()
    {
        var m = Make("plane");
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            var n = Vector3.Normalize(FaceNormal(m, t));
            Assert.True(n.Y > 0.999f, $"triangle {t / 3} normal {n}");
        }
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Vertex_normals_are_unit_and_agree_with_the_winding(string shape)
    {
        var m = Make(shape);
        for (var i = 0; i < m.Normals.Length; i++)
            Assert.InRange(m.Normals[i].Length(), 0.999f, 1.001f);
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            var face = Vector3.Normalize(FaceNormal(m, t));
            for (var k = 0; k < 3; k++)
            {
                var n = m.Normals[m.Indices[t + k]];
                // The limit is loose, about 78 degrees, because smooth vertex normals lean away
                // from the flat faces of a coarsely divided shape.
                Assert.True(Vector3.Dot(face, n) > 0.2f, $"{shape}: triangle {t / 3} corner {k}: face {face}, vertex {n}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Normals_worked_out_from_the_winding_point_the_same_way(string shape)
    {
        var m = Make(shape);
        var computed = Mesh.ComputeNormals(m.Vertices, m.Indices);
        // A vertex that no triangle uses gets no direction from the winding, so only referenced
        // vertices are compared.
        var used = new bool[m.Vertices.Length];
        foreach (var i in m.Indices) used[i] = true;
        for (var i = 0; i < computed.Length; i++)
            if (used[i]) Assert.True(Vector3.Dot(computed[i], m.Normals[i]) > 0.3f, $"{shape}: vertex {i}");
    }

    [Fact]
    public void The_winding_check_catches_a_flipped_triangle()
    {
        var m = MeshShapes.Box(Vector3.One);
        // The copy keeps the box's own index array intact. Swapping two corners reverses the
        // winding, which turns the cross product round and makes the dot product below negative.
        var indices = (int[])m.Indices.Clone();
        (indices[1], indices[2]) = (indices[2], indices[1]);
        var broken = new Mesh("broken");
        broken.Set(m.Vertices, indices, m.Normals);
        var n = FaceNormal(broken, 0);
        var centroid = (broken.Vertices[indices[0]] + broken.Vertices[indices[1]] + broken.Vertices[indices[2]]) / 3f;
        Assert.True(Vector3.Dot(n, centroid) < 0f);
    }

    /// <summary>
    /// Each value is half the size given in Make: a box of 2 x 1 x 3 reaches 1, 0.5 and 1.5 from
    /// the centre. The seven-sided cylinder and the three-sided sphere are absent because so few
    /// sides cannot touch the full radius in both directions on X and Z.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> ExpectedBounds => new()
    {
        { "box", new Vector3(-1f, -0.5f, -1.5f), new Vector3(1f, 0.5f, 1.5f) },
        { "plane", new Vector3(-2f, 0f, -3f), new Vector3(2f, 0f, 3f) },
        { "cylinder", new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { "sphere", new Vector3(-1.5f), new Vector3(1.5f) },
    };

    [Theory]
    [MemberData(nameof(ExpectedBounds))]
    public void Bounds_are_centred_and_sized(string shape, Vector3 min, Vector3 max)
    {
        var (lo, hi) = Make(shape).Bounds;
        Assert.True(Vector3.Distance(lo, min) < 1e-3f, $"min {lo}");
        Assert.True(Vector3.Distance(hi, max) < 1e-3f, $"max {hi}");
    }

    /// <summary>
    /// The plane has 3 x 2 cells, hence 4 x 3 vertices and 6 x 2 triangles. The open cylinder has 2
    /// x (7 + 1) vertices and 2 x 7 triangles.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12)]
    [InlineData("plane", 12, 12)]
    [InlineData("cylinder", 52, 48)]
    [InlineData("cylinder without caps", 16, 14)]
    public void Counts(string shape, int vertices, int triangles)
    {
        var m = Make(shape);
        Assert.Equal(vertices, m.Vertices.Length);
        Assert.Equal(triangles, m.TriangleCount);
    }

    [Fact]
    public void Sphere_points_lie_on_the_radius_and_leave_out_pole_slivers()
    {
        var m = MeshShapes.Sphere(2f, 10, 6);
        foreach (var v in m.Vertices) Assert.InRange(v.Length(), 1.999f, 2.001f);
        // Two triangles per cell except one per cell in the rings touching a pole.
        Assert.Equal(10 * 6 * 2 - 2 * 10, m.TriangleCount);
    }

    [Fact]
    public void Colour_and_uvs_fill_every_vertex()
    {
        var m = MeshShapes.Box(Vector3.One, Color.Red);
        Assert.All(m.Colors, c => Assert.Equal(Color.Red, c));
        Assert.All(m.Uvs, uv =>
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        });
    }
}
