/*
 * Keeps GPU copies of meshes for the renderer and hands them to the draw code through Uploaded. A
 * mesh carries its copy in its backend slot, so an unchanged mesh costs one owner and version
 * check; a new one is split into chunks with 16-bit indices and uploaded, and a changed one goes
 * through Refresh. Both paths pack vertices with Interleave into the shared _scratch buffer, whose
 * content lasts only until the next call. _meshes pairs weak references with handles so that
 * PruneMeshes can free copies whose mesh is gone or has moved to another handle. MakeTriangle
 * builds the separate vertex array that full-screen passes draw.
 */
using System.Numerics;
using Raylib_cs;
using NitroLanes.Engine.Rendering;
using Mesh = NitroLanes.Engine.Rendering.Mesh;

namespace NitroLanes.Engine.Desktop;

public sealed partial class RaylibSceneRenderer
{
    /// <summary>The mesh's GPU copy, uploaded or refreshed as needed.</summary>
    private RaylibMeshHandle Uploaded(Mesh mesh)
    {
        // A handle made by another renderer fails the owner test and is replaced in the slot, not
        // freed here.
        if (mesh.BackendHandle is RaylibMeshHandle h && ReferenceEquals(h.Owner, this))
        {
            if (h.Version != mesh.Version) Refresh(mesh, h);
            return h;
        }
        Rlgl.DisableVertexArray();
        var chunks = MeshChunks.Split(mesh.Vertices.Length, mesh.Indices);
        var gpu = new GpuMeshChunk[chunks.Count];
        for (var i = 0; i < chunks.Count; i++) gpu[i] = UploadChunk(mesh, chunks[i]);
        var handle = new RaylibMeshHandle(this, gpu, mesh.Version, mesh.Vertices.Length, mesh.Indices.Length);
        mesh.BackendHandle = handle;
        // Runs after the slot is overwritten, so an older handle this renderer still lists for the
        // same mesh no longer matches and is freed too.
        PruneMeshes();
        _meshes.Add((new WeakReference<Mesh>(mesh), handle));
        return handle;
    }

    /// <summary>New data for an uploaded mesh: written in place when the pieces keep their sizes.</summary>
    private unsafe void Refresh(Mesh mesh, RaylibMeshHandle h)
    {
        Rlgl.DisableVertexArray();
        var chunks = MeshChunks.Split(mesh.Vertices.Length, mesh.Indices);
        // In-place writing needs the same chunk count and, chunk by chunk, equal vertex and index
        // counts, because the existing buffers are not resized.
        var same = chunks.Count == h.Chunks.Length;
        for (var i = 0; same && i < chunks.Count; i++)
            same = chunks[i].VertexCount(mesh.Vertices.Length) == h.Chunks[i].VertexCount
                && chunks[i].Indices.Length == h.Chunks[i].IndexCount;
        if (same)
        {
            for (var i = 0; i < chunks.Count; i++)
            {
                var c = h.Chunks[i];
                var bytes = Interleave(mesh, chunks[i]);
                fixed (byte* p = _scratch) Rlgl.UpdateVertexBuffer(c.Vbo, p, bytes, 0);
                // The element buffer binding belongs to the bound vertex array, so the chunk's own
                // array is bound while its indices are written and unbound straight after.
                Rlgl.EnableVertexArray(c.Vao);
                fixed (ushort* ix = chunks[i].Indices)
                    Rlgl.UpdateVertexBufferElements(c.Ebo, ix, chunks[i].Indices.Length * sizeof(ushort), 0);
                Rlgl.DisableVertexArray();
                // The boxes follow vertex positions, so they are recomputed even when the sizes
                // are unchanged; stale ones would cull visible triangles.
                h.Chunks[i] = c with { Runs = Runs(mesh, chunks[i]) };
            }
        }
        else
        {
            foreach (var c in h.Chunks) Unload(c);
            var gpu = new GpuMeshChunk[chunks.Count];
            for (var i = 0; i < chunks.Count; i++) gpu[i] = UploadChunk(mesh, chunks[i]);
            // The handle object stays the same, so the mesh's slot and the entry in _meshes remain
            // valid.
            h.Chunks = gpu;
        }
        h.Version = mesh.Version;
        h.VertexCount = mesh.Vertices.Length;
        h.IndexCount = mesh.Indices.Length;
    }

    private unsafe GpuMeshChunk UploadChunk(Mesh mesh, MeshChunk chunk)
    {
        var bytes = Interleave(mesh, chunk);
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ebo;
        // The vertex buffer stays bound after loading, which SetMeshAttributes relies on. Only the
        // first bytes of _scratch are sent, as it may be larger than this chunk.
        fixed (byte* p = _scratch) vbo = Rlgl.LoadVertexBuffer(p, bytes, false);
        SetMeshAttributes();
        fixed (ushort* ix = chunk.Indices) ebo = Rlgl.LoadVertexBufferElement(ix, chunk.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new GpuMeshChunk(vao, vbo, ebo, bytes / VertexBytes, chunk.Indices.Length, Runs(mesh, chunk));
    }

    /// <summary>
    /// Boxes around consecutive runs of <see cref="RunTriangles"/> triangles, for pieces of at
    /// least <see cref="RunsFrom"/> triangles (big backdrops: ground, road, roadside props); null otherwise.
    /// </summary>
    private static TriangleRun[]? Runs(Mesh mesh, MeshChunk chunk)
    {
        var indices = chunk.Indices;
        if (indices.Length < RunsFrom * 3) return null;
        const int runIndices = RunTriangles * 3;
        // Rounds up so a shorter last run is kept: if runIndices were 300, 700 indices would give
        // 999 / 300 = 3 runs of 300, 300 and 100.
        var runs = new TriangleRun[(indices.Length + runIndices - 1) / runIndices];
        var positions = mesh.Vertices;
        var map = chunk.Vertices;
        for (var r = 0; r < runs.Length; r++)
        {
            var first = r * runIndices;
            var end = Math.Min(indices.Length, first + runIndices);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = first; i < end; i++)
            {
                // Chunk indices are local; the map leads back to the mesh's vertex, and a null map
                // means the two numberings agree.
                var p = positions[map != null ? map[indices[i]] : indices[i]];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            runs[r] = new TriangleRun(first, end - first, min, max);
        }
        return runs;
    }

    /// <summary>Points slots 0-3 of the bound vertex array at the bound buffer's interleaved vertices.</summary>
    private static void SetMeshAttributes()
    {
        // Offsets must match Interleave: position at 0, normal at 12, uv at 24, colour at 32.
        // Normals use slot 2 and uvs slot 1; colour bytes are normalised, so 255 reads as 1.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, VertexBytes, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, VertexBytes, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, VertexBytes, 24);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, VertexBytes, 32);
        Rlgl.EnableVertexAttribute(3);
    }

    /// <summary>Writes the chunk's vertices into the scratch buffer; returns the byte count.</summary>
    private unsafe int Interleave(Mesh mesh, MeshChunk chunk)
    {
        var count = chunk.VertexCount(mesh.Vertices.Length);
        var bytes = count * VertexBytes;
        // Grows to at least double: 1000 bytes asked for 1200 become 2000, asked for 5000 become
        // 5000.
        if (_scratch.Length < bytes) _scratch = new byte[Math.Max(bytes, _scratch.Length * 2)];
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var map = chunk.Vertices;
        fixed (byte* dst = _scratch)
        {
            for (var i = 0; i < count; i++)
            {
                var v = map != null ? map[i] : i;
                var f = (float*)(dst + i * VertexBytes);
                var p = positions[v];
                var n = normals[v];
                var uv = uvs[v];
                f[0] = p.X; f[1] = p.Y; f[2] = p.Z;
                f[3] = n.X; f[4] = n.Y; f[5] = n.Z;
                f[6] = uv.X; f[7] = uv.Y;
                var c = colors[v];
                var b = dst + i * VertexBytes + 32;
                b[0] = c.R8; b[1] = c.G8; b[2] = c.B8; b[3] = c.A8;
            }
        }
        return bytes;
    }

    private unsafe void MakeTriangle()
    {
        var corners = FullScreenBlit.Triangle;
        _triangleVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_triangleVao);
        fixed (float* p = corners) _triangleVbo = Rlgl.LoadVertexBuffer(p, corners.Length * sizeof(float), false);
        var stride = FullScreenBlit.Stride * sizeof(float);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 2 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Frees the GPU copies of meshes the game no longer references.</summary>
    private void PruneMeshes()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _meshes.Count - 1; i >= 0; i--)
        {
            var (weak, handle) = _meshes[i];
            if (weak.TryGetTarget(out var m) && ReferenceEquals(m.BackendHandle, handle)) continue;
            foreach (var c in handle.Chunks) Unload(c);
            _meshes.RemoveAt(i);
        }
    }

    /// <summary>
    /// Deleting a vertex array does not delete its buffers, so all three objects are freed.
    /// </summary>
    private static void Unload(GpuMeshChunk c)
    {
        Rlgl.UnloadVertexArray(c.Vao);
        Rlgl.UnloadVertexBuffer(c.Vbo);
        Rlgl.UnloadVertexBuffer(c.Ebo);
    }
}
