namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Cuts a mesh's triangles into pieces that each use at most <see cref="MaxVertices"/> vertices,
/// for backends whose index buffers are 16-bit. Triangles keep their order and winding.
/// </summary>
public static class MeshChunks
{
    /// <summary>The most vertices a 16-bit index can reach.</summary>
    public const int MaxVertices = 65536;

    /// <summary>
    /// Splits <paramref name="indices"/> (triangles over <paramref name="vertexCount"/> vertices).
    /// A mesh that already fits comes back as one piece whose <see cref="MeshChunk.Vertices"/> is
    /// null (use the mesh's own vertex order).
    /// </summary>
    public static List<MeshChunk> Split(int vertexCount, int[] indices, int maxVertices = MaxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        var chunks = new List<MeshChunk>();
        if (vertexCount <= maxVertices)
        {
            var all = new ushort[indices.Length];
            for (var i = 0; i < indices.Length; i++) all[i] = (ushort)indices[i];
            chunks.Add(new MeshChunk(null, all));
            return chunks;
        }

        // local[v] is v's place in the current piece when stamp[v] says it belongs to it.
        var local = new int[vertexCount];
        var stamp = new int[vertexCount];
        var piece = 1;
        var map = new List<int>(maxVertices);
        var tris = new List<ushort>();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (stamp[v] == piece) continue;
                // Count each new vertex once even if the triangle repeats it.
                var repeated = false;
                for (var j = 0; j < k; j++) repeated |= indices[t + j] == v;
                if (!repeated) fresh++;
            }
            if (map.Count + fresh > maxVertices)
            {
                chunks.Add(new MeshChunk(map.ToArray(), tris.ToArray()));
                map.Clear();
                tris.Clear();
                piece++;
            }
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (stamp[v] != piece)
                {
                    stamp[v] = piece;
                    local[v] = map.Count;
                    map.Add(v);
                }
                tris.Add((ushort)local[v]);
            }
        }
        if (tris.Count > 0 || chunks.Count == 0) chunks.Add(new MeshChunk(map.ToArray(), tris.ToArray()));
        return chunks;
    }
}
