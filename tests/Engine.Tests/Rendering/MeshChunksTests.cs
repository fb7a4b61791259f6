/*
 * Checks that MeshChunks.Split cuts a triangle list into pieces that each stay within a vertex
 * limit, without losing or reordering triangles. Strip makes the input, and Rebuild turns each
 * piece's local indices back into mesh vertex numbers, so its result can be compared directly with
 * the input. A piece whose Vertices is null uses the mesh's own numbering; otherwise Vertices maps
 * local index to mesh vertex.
 */
using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class MeshChunksTests
{
    /// <summary>A strip of quads: 2 * (quads + 1) vertices, 2 triangles per quad sharing edges.</summary>
    private static (int Vertices, int[] Indices) Strip(int quads)
    {
        var indices = new List<int>();
        for (var q = 0; q < quads; q++)
        {
            int a = q * 2, b = a + 1, c = a + 2, d = a + 3;
            // For q = 1 the corners are 2, 3, 4, 5, giving triangles 2,3,5 and 2,5,4. The next
            // quad starts at 4, so it shares the edge 4-5.
            indices.AddRange([a, b, d, a, d, c]);
        }
        return ((quads + 1) * 2, indices.ToArray());
    }

    /// <summary>The mesh triangles the pieces draw, in order, as mesh vertex numbers.</summary>
    private static List<int> Rebuild(List<MeshChunk> chunks)
    {
        var all = new List<int>();
        foreach (var c in chunks)
            foreach (var i in c.Indices)
                all.Add(c.Vertices == null ? i : c.Vertices[i]);
        return all;
    }

    /// <summary>
    /// Ten quads have 22 vertices, so a limit of 22 fits exactly and smaller ones force cuts. Three
    /// is the least that can hold a whole triangle.
    /// </summary>
    [Theory]
    [InlineData(1, 65536)]
    [InlineData(10, 65536)]
    [InlineData(10, 22)]
    [InlineData(10, 8)]
    [InlineData(10, 5)]
    [InlineData(10, 3)]
    [InlineData(40000, 65536)]
    public void Pieces_stay_under_the_limit_and_draw_every_triangle_in_order(int quads, int limit)
    {
        var (vertices, indices) = Strip(quads);
        var chunks = MeshChunks.Split(vertices, indices, limit);
        foreach (var c in chunks)
        {
            var count = c.VertexCount(vertices);
            Assert.InRange(count, 1, limit);
            Assert.Equal(0, c.Indices.Length % 3);
            Assert.All(c.Indices, i => Assert.InRange(i, 0, count - 1));
        }
        Assert.Equal(indices, Rebuild(chunks));
    }

    [Fact]
    public void A_mesh_that_fits_is_one_piece_in_its_own_order()
    {
        var (vertices, indices) = Strip(100);
        var chunks = MeshChunks.Split(vertices, indices);
        var only = Assert.Single(chunks);
        Assert.Null(only.Vertices);
        Assert.Equal(indices.Select(i => (ushort)i), only.Indices);
    }

    [Fact]
    public void A_mesh_past_sixteen_bits_is_cut()
    {
        var (vertices, indices) = Strip(40000);
        Assert.True(vertices > 65536);
        var chunks = MeshChunks.Split(vertices, indices);
        // 40000 quads make 80002 vertices: too many for one piece, while two leave ample room for
        // vertices repeated at the cut.
        Assert.Equal(2, chunks.Count);
        Assert.All(chunks, c => Assert.NotNull(c.Vertices));
    }

    [Fact]
    public void A_triangle_repeating_a_vertex_counts_it_once()
    {
        // Three triangles over four vertices, one of them degenerate (repeats vertex 1).
        int[] indices = [0, 1, 2, 1, 1, 3, 2, 1, 3];
        // Triangles 1,1,3 and 2,1,3 use only vertices 1, 2 and 3 between them, so they can share a
        // piece even at this limit.
        var chunks = MeshChunks.Split(4, indices, maxVertices: 3);
        Assert.Equal(indices, Rebuild(chunks));
        Assert.All(chunks, c => Assert.InRange(c.VertexCount(4), 1, 3));
    }

    [Fact]
    public void Split_meshes_keep_their_positions_per_piece()
    {
        var mesh = MeshShapes.Sphere(1f, 64, 32);
        var chunks = MeshChunks.Split(mesh.Vertices.Length, mesh.Indices, maxVertices: 500);
        Assert.True(chunks.Count > 1);
        // Runs on across pieces, so each drawn corner is matched with the same position in the
        // mesh's index list; the last check proves none were left over.
        var t = 0;
        foreach (var c in chunks)
            foreach (var i in c.Indices)
                Assert.Equal(mesh.Vertices[mesh.Indices[t++]], mesh.Vertices[c.Vertices![i]]);
        Assert.Equal(mesh.Indices.Length, t);
    }
}
