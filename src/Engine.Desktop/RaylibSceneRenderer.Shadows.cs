/*
 * Draws a flat dark patch under each shadow-casting renderer that passes the size and frustum
 * tests. DrawShadows runs CollectShadows over the opaque and then the transparent list from
 * BeginView, handing the running count on so that both append to _blobVertices. That array grows
 * during collection, while the GPU buffers are sized by EnsureBlobBuffers once the total is known.
 * DrawTransparent calls this with depth writes off, before the transparent renderers.
 */
using System.Numerics;
using Raylib_cs;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.Desktop;

public sealed partial class RaylibSceneRenderer
{
    /// <summary>Every patch for this view in one buffer and one draw.</summary>
    private unsafe void DrawShadows()
    {
        var opacity = Math.Clamp(BlobShadows.Opacity, 0f, 1f);
        if (opacity <= 0f) return;
        var count = CollectShadows(_opaque, 0, opacity);
        count = CollectShadows(_transparent, count, opacity);
        if (count == 0) return;
        EnsureBlobBuffers(count);
        fixed (byte* p = _blobVertices) Rlgl.UpdateVertexBuffer(_blobVbo, p, count * 4 * VertexBytes, 0);
        var shader = _blob!;
        Use(shader);
        shader.SetMatrix(shader[StandardUniform.Model], Matrix4x4.Identity);
        shader.SetMatrix(shader[StandardUniform.NormalMatrix], Matrix4x4.Identity);
        shader.SetVec4(shader[StandardUniform.Color], Vector4.One);
        Rlgl.EnableVertexArray(_blobVao);
        Rlgl.DrawVertexArrayElements(0, count * 6, null);
        _drawCalls++;
        _triangles += count * 2;
        _shadows += count;
    }

    private int CollectShadows(List<DrawItem> items, int count, float opacity)
    {
        // One strength for all patches: an opacity of 0.5 gives 127.5, which rounds to 128.
        var alpha = (byte)MathF.Round(opacity * 255f);
        foreach (var item in items)
        {
            var r = item.Renderer;
            if (!r.CastShadows) continue;
            var (min, max) = r.Mesh!.Bounds;
            var w = item.World;
            // The matrix is row-vector, so its rows are the object's axes with scale included; a
            // mesh 2 wide under an X scale of 3 gets sizeX 6.
            var axisX = new Vector3(w.M11, w.M12, w.M13);
            var axisZ = new Vector3(w.M31, w.M32, w.M33);
            var sizeX = (max.X - min.X) * axisX.Length();
            var sizeZ = (max.Z - min.Z) * axisZ.Length();
            if (MathF.Max(sizeX, sizeZ) > BlobShadows.MaxFootprint || sizeX <= 0f || sizeZ <= 0f) continue;
            // Under the lowest point of the placed box, turned with the object's heading.
            var e = (max - min) * 0.5f;
            var center = Vector3.Transform((min + max) * 0.5f, w);
            // Half the height of the turned box in world space. An unrotated, unscaled box 2 high
            // centred at Y 5 gives 1, so its patch lies at 4 plus Lift.
            var reachY = MathF.Abs(w.M12) * e.X + MathF.Abs(w.M22) * e.Y + MathF.Abs(w.M32) * e.Z;
            var forward = new Vector3(axisZ.X, 0f, axisZ.Z);
            // An object whose Z axis points straight up or down has no heading left once
            // flattened, and normalizing zero would give NaN.
            forward = forward.LengthSquared() > 1e-10f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = new Vector3(forward.Z, 0f, -forward.X);
            // Halved because dx and dz reach from the middle to the edges: a size of 4 with a
            // Spread of 1 reaches 2 each way.
            var spread = BlobShadows.Spread * 0.5f;
            var mid = new Vector3(center.X, center.Y - reachY + BlobShadows.Lift, center.Z);
            var dx = right * (sizeX * spread);
            var dz = forward * (sizeZ * spread);
            // Half-extents of the axis-aligned box around the turned patch, which is tested by
            // itself because it can lie outside the view while its mesh is inside, or the reverse.
            var reach = new Vector3(MathF.Abs(dx.X) + MathF.Abs(dz.X), 0f, MathF.Abs(dx.Z) + MathF.Abs(dz.Z));
            if (!_frustum.Intersects(mid - reach, mid + reach)) continue;
            // Ends this list only, but the full count is passed on, so the next list adds nothing
            // either.
            if (count >= MaxShadows) break;
            GrowBlobVertices(count + 1);
            // Near-left, far-left, far-right, near-right: clockwise seen from above.
            WriteBlobCorner(count * 4, mid - dx - dz, 0f, 0f, alpha);
            WriteBlobCorner(count * 4 + 1, mid - dx + dz, 0f, 1f, alpha);
            WriteBlobCorner(count * 4 + 2, mid + dx + dz, 1f, 1f, alpha);
            WriteBlobCorner(count * 4 + 3, mid + dx - dz, 1f, 0f, alpha);
            count++;
        }
        return count;
    }

    /// <summary>Most patches in one view (16-bit indices over four corners each).</summary>
    private const int MaxShadows = MeshChunks.MaxVertices / 4;

    private void GrowBlobVertices(int patches)
    {
        var bytes = patches * 4 * VertexBytes;
        if (_blobVertices.Length >= bytes) return;
        // Resizing keeps the patches already written. The first growth makes room for 64 patches,
        // and later ones at least double the array.
        Array.Resize(ref _blobVertices, Math.Max(bytes, Math.Max(64 * 4 * VertexBytes, _blobVertices.Length * 2)));
    }

    /// <summary>
    /// Same layout as a particle corner, with black as the colour, so only alpha carries the
    /// shadow's strength.
    /// </summary>
    private unsafe void WriteBlobCorner(int vertex, Vector3 p, float u, float v, byte alpha)
    {
        fixed (byte* dst = _blobVertices)
        {
            var f = (float*)(dst + vertex * VertexBytes);
            f[0] = p.X; f[1] = p.Y; f[2] = p.Z;
            f[3] = 0f; f[4] = 1f; f[5] = 0f;
            f[6] = u; f[7] = v;
            var b = dst + vertex * VertexBytes + 32;
            b[0] = 0; b[1] = 0; b[2] = 0; b[3] = alpha;
        }
    }

    /// <summary>A vertex array for at least <paramref name="patches"/> patches (grown by doubling).</summary>
    private unsafe void EnsureBlobBuffers(int patches)
    {
        if (patches <= _blobCapacity) return;
        if (_blobVao != 0)
        {
            Rlgl.UnloadVertexArray(_blobVao);
            Rlgl.UnloadVertexBuffer(_blobVbo);
            Rlgl.UnloadVertexBuffer(_blobEbo);
        }
        // Asking for 65 patches at a capacity of 64 gives 128. Old GPU contents are not carried
        // over, which is fine because DrawShadows uploads every patch afterwards.
        _blobCapacity = Math.Min(MaxShadows, Math.Max(64, Math.Max(patches, _blobCapacity * 2)));
        var indices = new ushort[_blobCapacity * 6];
        for (var q = 0; q < _blobCapacity; q++)
        {
            var v = (ushort)(q * 4);
            // Patch 1 starts at vertex 4 and gives the triangles 4, 5, 6 and 4, 6, 7.
            indices[q * 6] = v; indices[q * 6 + 1] = (ushort)(v + 1); indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v; indices[q * 6 + 4] = (ushort)(v + 2); indices[q * 6 + 5] = (ushort)(v + 3);
        }
        Rlgl.DisableVertexArray();
        _blobVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_blobVao);
        _blobVbo = Rlgl.LoadVertexBuffer(null, _blobCapacity * 4 * VertexBytes, true);
        SetMeshAttributes();
        // Loaded while _blobVao is still bound, so that the vertex array remembers this index
        // buffer.
        fixed (ushort* ix = indices) _blobEbo = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }
}
