/*
 * Draws one view's particles as textured quads, from state that BeginView set up: camera, frustum
 * and culling mask. DrawParticles gathers the systems worth drawing, sorts them by depth and has
 * EnsureParticleBuffers make room. WriteParticleCorner then fills a CPU array, which is uploaded
 * once and drawn one index range per system. The writing loop and the drawing loop must walk
 * _particleSystems in the same order, because each range is found only by counting the quads
 * before it.
 */
using System.Numerics;
using Raylib_cs;
using NitroLanes.Engine.Particles;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.Desktop;

public sealed partial class RaylibSceneRenderer
{
    /// <summary>Most particles drawn in one view (16-bit indices over four corners each).</summary>
    private const int MaxParticleQuads = MeshChunks.MaxVertices / 4;

    /// <summary>
    /// Comparing b with a gives descending order: a system at depth 30 comes before one at 10, so
    /// nearer particles blend over farther ones.
    /// </summary>
    private static readonly Comparison<(ParticleSystem System, float Depth)> SystemsFarthestFirst =
        (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly List<(ParticleSystem System, float Depth)> _particleSystems = new(32);
    private byte[] _particleVertices = Array.Empty<byte>();
    private uint _particleVao, _particleVbo, _particleEbo;
    /// <summary>
    /// Counted in quads, not vertices or bytes; zero makes the next EnsureParticleBuffers call
    /// build everything anew.
    /// </summary>
    private int _particleCapacity;

    /// <summary>
    /// Every visible particle system of this view, farthest first: all their quads written and
    /// uploaded at once, then one draw per system with its blend. Inside the transparent span
    /// (depth test on, no depth writes).
    /// </summary>
    private unsafe void DrawParticles()
    {
        if (_particle == null || _camera == null) return;
        var systems = ParticleWorld.Current.Enabled;
        if (systems.Count == 0) return;
        _particleSystems.Clear();
        var quads = 0;
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.AliveCount == 0) continue;
            var layer = s.GameObject.Layer;
            // The unsigned cast lets a layer below 0 or above 31 skip the mask test and be drawn.
            // Without it the shift would wrap, and layer 33 would test bit 1.
            if ((uint)layer < 32 && (_cullingMask & (1 << layer)) == 0) continue;
            var (min, max) = s.Bounds;
            if (!_frustum.Intersects(min, max)) continue;
            // Signed distance of the bounds' centre along the view direction, so whole systems are
            // ordered, not single particles.
            var depth = Vector3.Dot((min + max) * 0.5f - _cameraPos, _cameraForward);
            _particleSystems.Add((s, depth));
            quads += s.AliveCount;
        }
        if (_particleSystems.Count == 0) return;
        if (_particleSystems.Count > 1) _particleSystems.Sort(SystemsFarthestFirst);
        // When the view holds too many particles, the quads beyond the limit are dropped from the
        // end of the sorted list, which means from the nearest systems.
        quads = Math.Min(quads, MaxParticleQuads);
        EnsureParticleBuffers(quads);

        var camera = _camera.Transform;
        var right = camera.Right;
        var up = camera.Up;
        Span<Vector3> corners = stackalloc Vector3[4];
        var written = 0;
        foreach (var (s, _) in _particleSystems)
        {
            // Local particles follow their system's transform; for the others the identity leaves
            // positions as they are.
            var toWorld = s.Settings.Space == ParticleSpace.Local ? s.Transform.LocalToWorld : Matrix4x4.Identity;
            var stretch = s.Settings.Stretch;
            foreach (ref readonly var p in s.Particles)
            {
                // This leaves only the inner loop, but written stays at the limit, so later
                // systems stop at their first particle.
                if (written >= quads) break;
                ParticleBillboard.Corners(p, toWorld, stretch, _cameraPos, right, up, corners);
                var c = p.Color;
                byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
                WriteParticleCorner(written * 4, corners[0], 0f, 0f, r, g, b, a);
                WriteParticleCorner(written * 4 + 1, corners[1], 1f, 0f, r, g, b, a);
                WriteParticleCorner(written * 4 + 2, corners[2], 1f, 1f, r, g, b, a);
                WriteParticleCorner(written * 4 + 3, corners[3], 0f, 1f, r, g, b, a);
                written++;
            }
        }
        if (written == 0) return;
        // Uploads just the part filled for this view; whatever lies beyond it in the buffer is
        // stale and is not drawn.
        fixed (byte* v = _particleVertices) Rlgl.UpdateVertexBuffer(_particleVbo, v, written * 4 * VertexBytes, 0);

        var shader = _particle;
        Use(shader);
        // The corners were already written in world space, so no model transform may be applied
        // again.
        shader.SetMatrix(shader[StandardUniform.Model], Matrix4x4.Identity);
        shader.SetMatrix(shader[StandardUniform.NormalMatrix], Matrix4x4.Identity);
        shader.SetVec4(shader[StandardUniform.Color], Vector4.One);
        var additive = shader.Find("u_additive");
        SetTwoSided(true);
        Rlgl.EnableVertexArray(_particleVao);
        var start = 0;
        // A value meant to match no real blend, so the first system sets the blend mode and
        // u_additive.
        var blend = (ParticleBlend)(-1);
        foreach (var (s, _) in _particleSystems)
        {
            // Repeats the limit of the writing loop. With 100 quads written and systems of 70 and
            // 50 particles, the second draws min(50, 100 - 70) = 30.
            var count = Math.Min(s.AliveCount, written - start);
            if (count <= 0) break;
            if (s.Settings.Blend != blend)
            {
                blend = s.Settings.Blend;
                // Raylib flushes its own batch on a change of blend, which unbinds our program
                // and vertex array: bind them again after it.
                Rlgl.SetBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.EnableShader(shader.Id);
                Rlgl.EnableVertexArray(_particleVao);
                shader.SetFloat(additive, blend == ParticleBlend.Additive ? 1f : 0f);
            }
            // Offset and count are in indices, six per quad: a start of 70 and a count of 30 draw
            // 180 indices from index 420.
            Rlgl.DrawVertexArrayElements(start * 6, count * 6, null);
            _drawCalls++;
            _triangles += count * 2;
            start += count;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // The flush may have left another program bound than the one the draw state remembers.
        _current = null;
        _particleCount += written;
    }

    /// <summary>
    /// Eight floats (position, a constant upward vector, texture coordinates) take 32 bytes, and
    /// the four colour bytes follow at offset 32. The layout has to agree with SetMeshAttributes.
    /// </summary>
    private unsafe void WriteParticleCorner(int vertex, Vector3 p, float u, float v, byte r, byte g, byte b, byte a)
    {
        fixed (byte* dst = _particleVertices)
        {
            var f = (float*)(dst + vertex * VertexBytes);
            f[0] = p.X; f[1] = p.Y; f[2] = p.Z;
            f[3] = 0f; f[4] = 1f; f[5] = 0f;
            f[6] = u; f[7] = v;
            var c = dst + vertex * VertexBytes + 32;
            c[0] = r; c[1] = g; c[2] = b; c[3] = a;
        }
    }

    /// <summary>A vertex array for at least <paramref name="quads"/> particles (grown by doubling).</summary>
    private unsafe void EnsureParticleBuffers(int quads)
    {
        if (quads <= _particleCapacity) return;
        UnloadParticleBuffers();
        _particleCapacity = Math.Min(MaxParticleQuads, Math.Max(256, Math.Max(quads, _particleCapacity * 2)));
        // The new array starts out zeroed and nothing is copied over, so this has to run before
        // any corner is written.
        _particleVertices = new byte[_particleCapacity * 4 * VertexBytes];
        var indices = new ushort[_particleCapacity * 6];
        for (var q = 0; q < _particleCapacity; q++)
        {
            // Two triangles share the corners v and v + 2: quad 2 starts at vertex 8 and gives 8,
            // 9, 10 and 8, 10, 11.
            var v = (ushort)(q * 4);
            indices[q * 6] = v; indices[q * 6 + 1] = (ushort)(v + 1); indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v; indices[q * 6 + 4] = (ushort)(v + 2); indices[q * 6 + 5] = (ushort)(v + 3);
        }
        Rlgl.DisableVertexArray();
        _particleVao = Rlgl.LoadVertexArray();
        // The vertex array has to stay bound until the index buffer is loaded, since it records
        // the attribute layout and the element buffer.
        Rlgl.EnableVertexArray(_particleVao);
        _particleVbo = Rlgl.LoadVertexBuffer(null, _particleCapacity * 4 * VertexBytes, true);
        SetMeshAttributes();
        fixed (ushort* ix = indices) _particleEbo = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private void UnloadParticleBuffers()
    {
        // Zero means no buffers exist, so calling this before the first build or twice in a row
        // does nothing.
        if (_particleVao == 0) return;
        Rlgl.UnloadVertexArray(_particleVao);
        Rlgl.UnloadVertexBuffer(_particleVbo);
        Rlgl.UnloadVertexBuffer(_particleEbo);
        _particleVao = 0;
        _particleCapacity = 0;
    }
}
