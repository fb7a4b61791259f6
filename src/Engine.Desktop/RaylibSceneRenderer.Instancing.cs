using System.Numerics;
using Raylib_cs;

namespace NitroLanes.Engine.Desktop;

public sealed partial class RaylibSceneRenderer
{
    /// <summary>Groups the sorted opaque items into runs and writes every instanced run's per-copy data in one upload.</summary>
    private void PlanRuns()
    {
        _runs.Clear();
        var copies = 0;
        var n = _opaque.Count;
        for (var i = 0; i < n;)
        {
            var first = _opaque[i];
            var j = i + 1;
            if (Instancing(first.Shader) != null)
                while (j < n && SameBatch(first, _opaque[j])) j++;
            // Items of a run are sorted nearest first, so its first one gives the run's depth.
            if (j - i >= 2)
            {
                _runs.Add(new DrawRun(i, j - i, copies, first.Depth));
                copies += j - i;
            }
            else
            {
                _runs.Add(new DrawRun(i, 1, -1, first.Depth));
            }
            i = j;
        }
        _runs.Sort(RunsNearestFirst);
        if (copies == 0) return;

        const int floatsPerCopy = BuiltInShaders.InstanceVectors * 4;
        if (_instances.Length < copies * floatsPerCopy)
            _instances = new float[Math.Max(copies * floatsPerCopy, _instances.Length * 2)];
        foreach (var run in _runs)
        {
            if (run.Instance < 0) continue;
            for (var k = 0; k < run.Count; k++)
                WriteCopy(_opaque[run.Start + k], (run.Instance + k) * floatsPerCopy);
        }
        UploadInstances(copies * floatsPerCopy * sizeof(float));
    }

    private static bool SameBatch(in DrawItem a, in DrawItem b)
    {
        if (a.Key != b.Key || !ReferenceEquals(a.Shader, b.Shader)) return false;
        var ra = a.Renderer;
        var rb = b.Renderer;
        if (!ReferenceEquals(ra.Mesh, rb.Mesh)) return false;
        var ma = ra.Material;
        var mb = rb.Material;
        if (ReferenceEquals(ma, mb)) return true;
        // Per-copy values cover colour, emission and surface; named properties need one material.
        return a.Shader.Properties.Length == 0 && ReferenceEquals(ma.MainTexture, mb.MainTexture)
            && ma.DoubleSided == mb.DoubleSided;
    }

    /// <summary>One copy's placement, normal matrix and material values, as the instanced stage reads them.</summary>
    private void WriteCopy(in DrawItem item, int at)
    {
        var f = _instances;
        var w = item.World;
        // Rows of the column-vector form: world = (dot(X, p), dot(Y, p), dot(Z, p)).
        f[at + 0] = w.M11; f[at + 1] = w.M21; f[at + 2] = w.M31; f[at + 3] = w.M41;
        f[at + 4] = w.M12; f[at + 5] = w.M22; f[at + 6] = w.M32; f[at + 7] = w.M42;
        f[at + 8] = w.M13; f[at + 9] = w.M23; f[at + 10] = w.M33; f[at + 11] = w.M43;
        // Normals take the inverse transpose; in column-vector form that is the row-vector
        // inverse itself, handed over column by column.
        if (!Matrix4x4.Invert(w, out var inv)) inv = default;
        f[at + 12] = inv.M11; f[at + 13] = inv.M21; f[at + 14] = inv.M31; f[at + 15] = 0f;
        f[at + 16] = inv.M12; f[at + 17] = inv.M22; f[at + 18] = inv.M32; f[at + 19] = 0f;
        f[at + 20] = inv.M13; f[at + 21] = inv.M23; f[at + 22] = inv.M33; f[at + 23] = 0f;
        var m = item.Renderer.Material;
        var c = m.Color;
        f[at + 24] = c.R; f[at + 25] = c.G; f[at + 26] = c.B; f[at + 27] = 1f;
        var e = Linear(m.Emission);
        f[at + 28] = e.X; f[at + 29] = e.Y; f[at + 30] = e.Z; f[at + 31] = 0f;
        f[at + 32] = Math.Clamp(m.Metallic, 0f, 1f);
        f[at + 33] = Math.Clamp(m.Smoothness, 0f, 1f);
        f[at + 34] = m.MainTexture != null ? 1f : 0f;
        f[at + 35] = 1f; // opaque
    }

    private unsafe void UploadInstances(int bytes)
    {
        if (bytes > _instanceCapacity)
        {
            if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
            _instanceCapacity = Math.Max(bytes, _instanceCapacity * 2);
            _instanceVbo = Rlgl.LoadVertexBuffer(null, _instanceCapacity, true);
        }
        fixed (float* p = _instances) Rlgl.UpdateVertexBuffer(_instanceVbo, p, bytes, 0);
    }

    private void DrawInstanced(in DrawRun run)
    {
        var first = _opaque[run.Start];
        var shader = first.Shader.Instanced!;
        var material = first.Renderer.Material;
        Use(shader);
        BindMainTexture(material);
        UploadProperties(shader, material);
        SetTwoSided(material.DoubleSided);
        const int stride = BuiltInShaders.InstanceVectors * 4 * sizeof(float);
        var handle = Uploaded(first.Renderer.Mesh!);
        foreach (var chunk in handle.Chunks)
        {
            if (chunk.IndexCount == 0) continue;
            Rlgl.EnableVertexArray(chunk.Vao);
            Rlgl.EnableVertexBuffer(_instanceVbo);
            for (var k = 0; k < BuiltInShaders.InstanceVectors; k++)
            {
                var slot = (uint)(BuiltInShaders.InstanceSlot + k);
                Rlgl.SetVertexAttribute(slot, 4, GlFloat, false, stride, run.Instance * stride + k * 16);
                Rlgl.SetVertexAttributeDivisor(slot, 1);
                Rlgl.EnableVertexAttribute(slot);
            }
            unsafe
            {
                Rlgl.DrawVertexArrayElementsInstanced(0, chunk.IndexCount, null, run.Count);
            }
            // The array stays usable for single draws, which have no per-copy inputs.
            for (var k = 0; k < BuiltInShaders.InstanceVectors; k++)
                Rlgl.DisableVertexAttribute((uint)(BuiltInShaders.InstanceSlot + k));
            _drawCalls++;
            _triangles += chunk.IndexCount / 3 * run.Count;
        }
    }

    /// <summary>The instanced twin of a program on the standard mesh stage, built on first need.</summary>
    private static GpuShader? Instancing(GpuShader shader)
    {
        if (shader.Instanced != null) return shader.Instanced;
        if (shader.InstancingFragment == null || shader.InstancingFailed) return null;
        shader.Instanced = GpuShader.Compile(shader.Name + " (instanced)", BuiltInShaders.InstancedVertex, shader.InstancingFragment);
        shader.InstancingFailed = shader.Instanced == null;
        return shader.Instanced;
    }
}
