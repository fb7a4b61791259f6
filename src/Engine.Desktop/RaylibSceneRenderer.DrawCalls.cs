using System.Numerics;
using Raylib_cs;
using NitroLanes.Engine.Rendering;
using Mesh = NitroLanes.Engine.Rendering.Mesh;
using Material = NitroLanes.Engine.Rendering.Material;

namespace NitroLanes.Engine.Desktop;

public sealed partial class RaylibSceneRenderer
{
    private void Draw(Mesh mesh, Material material, GpuShader shader, in Matrix4x4 world, bool opaque)
    {
        Use(shader);
        shader.SetMatrix(shader[StandardUniform.Model], world);
        if (shader.Has(StandardUniform.NormalMatrix))
        {
            if (!Matrix4x4.Invert(world, out var inverse)) return; // squashed flat: nothing to see
            // Normals take the inverse transpose; in column-vector form that is the row-vector inverse.
            shader.SetMatrixColumnForm(shader[StandardUniform.NormalMatrix], inverse);
        }
        var c = material.Color;
        shader.SetVec4(shader[StandardUniform.Color], new Vector4(c.R, c.G, c.B, opaque ? 1f : c.A));
        shader.SetVec3(shader[StandardUniform.Emission], Linear(material.Emission));
        var textured = BindMainTexture(material);
        shader.SetVec4(shader[StandardUniform.Surface], new Vector4(
            Math.Clamp(material.Metallic, 0f, 1f), Math.Clamp(material.Smoothness, 0f, 1f), textured ? 1f : 0f, opaque ? 1f : 0f));
        UploadProperties(shader, material);
        SetTwoSided(material.DoubleSided);
        DrawMesh(mesh, world);
    }

    /// <summary>Binds the material's texture on unit 0; false when it has none.</summary>
    private bool BindMainTexture(Material material)
    {
        if (material.MainTexture is not { } texture) return false;
        var gpu = _textures.Get(texture);
        if (gpu.Id == 0) return false;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(gpu.Id);
        return true;
    }

    private void DrawMesh(Mesh mesh, in Matrix4x4 world)
    {
        var handle = Uploaded(mesh);
        foreach (var chunk in handle.Chunks)
        {
            if (chunk.IndexCount == 0) continue;
            Rlgl.EnableVertexArray(chunk.Vao);
            if (chunk.Runs is { } runs)
            {
                DrawVisibleRuns(runs, world);
                continue;
            }
            DrawElements(0, chunk.IndexCount);
        }
    }

    /// <summary>
    /// A big piece's triangle runs that meet the view, neighbours joined into one draw. Runs
    /// wholly outside give no pixels, and the rest keep their order, so the picture is the same
    /// as drawing the whole piece while the vertex stage skips the far-off ground and road.
    /// </summary>
    private void DrawVisibleRuns(TriangleRun[] runs, in Matrix4x4 world)
    {
        var start = -1;
        var count = 0;
        foreach (var run in runs)
        {
            if (_frustum.Intersects(run.Min, run.Max, world))
            {
                if (start < 0) start = run.FirstIndex;
                count += run.IndexCount;
                continue;
            }
            if (count > 0) DrawElements(start, count);
            start = -1;
            count = 0;
        }
        if (count > 0) DrawElements(start, count);
    }

    private unsafe void DrawElements(int firstIndex, int indexCount)
    {
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
        _drawCalls++;
        _triangles += indexCount / 3;
    }

    /// <summary>Makes <paramref name="shader"/> current, with this view's uniforms if it lacks them.</summary>
    private void Use(GpuShader shader)
    {
        if (!ReferenceEquals(_current, shader))
        {
            Rlgl.EnableShader(shader.Id);
            _current = shader;
        }
        if (shader.ViewStamp == _viewStamp) return;
        shader.ViewStamp = _viewStamp;
        shader.SetMatrix(shader[StandardUniform.ViewProj], _viewProj);
        shader.SetVec3(shader[StandardUniform.LightDir], _lightDir);
        shader.SetVec3(shader[StandardUniform.LightColor], _lightColor);
        shader.SetVec3(shader[StandardUniform.Ambient], _ambient);
        shader.SetVec3(shader[StandardUniform.CameraPos], _cameraPos);
        shader.SetVec4(shader[StandardUniform.Fog], _fog);
        shader.SetVec3(shader[StandardUniform.FogColor], _fogColor);
        shader.SetFloat(shader[StandardUniform.Time], Time);
    }

    /// <summary>The material's named values into the uniforms the shader declares (its defaults where the material has none).</summary>
    private void UploadProperties(GpuShader shader, Material material, Func<string, uint>? fallbackTexture = null)
    {
        var props = shader.Properties;
        var unit = 0;
        for (var i = 0; i < props.Length; i++)
        {
            var p = props[i];
            var loc = shader.PropertyLocations[i];
            if (p.Type == ShaderPropertyType.Texture)
            {
                unit++;
                if (loc < 0) continue;
                var texture = material.GetTexture(p.Name);
                var id = texture != null ? _textures.Get(texture).Id : fallbackTexture?.Invoke(p.Name) ?? Rlgl.GetTextureIdDefault();
                Rlgl.ActiveTextureSlot(unit);
                Rlgl.EnableTexture(id);
                _boundUnits = Math.Max(_boundUnits, unit);
                continue;
            }
            if (loc < 0) continue;
            switch (p.Type)
            {
                case ShaderPropertyType.Float:
                    shader.SetFloat(loc, material.TryGetFloat(p.Name, out var f) ? f : p.Default.X);
                    break;
                case ShaderPropertyType.Vector2:
                {
                    var v = material.TryGetVector(p.Name, out var got) ? got : p.Default;
                    shader.SetVec2(loc, new Vector2(v.X, v.Y));
                    break;
                }
                case ShaderPropertyType.Vector3:
                {
                    var v = material.TryGetVector(p.Name, out var got) ? got : p.Default;
                    shader.SetVec3(loc, new Vector3(v.X, v.Y, v.Z));
                    break;
                }
                default:
                    shader.SetVec4(loc, material.TryGetVector(p.Name, out var v4) ? v4 : p.Default);
                    break;
            }
        }
        if (unit > 0) Rlgl.ActiveTextureSlot(0);
    }

    private void SetTwoSided(bool twoSided)
    {
        if (twoSided == _cullingOff) return;
        _cullingOff = twoSided;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Leaves GL as Raylib's batch expects it: no program, no vertex array, culling on, unit 0 empty.</summary>
    private void FinishDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _current = null;
        SetTwoSided(false);
        for (var u = _boundUnits; u >= 1; u--)
        {
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
        }
        _boundUnits = 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Draws the full-screen triangle with <paramref name="shader"/> (already current) reading
    /// <paramref name="source"/>; leaves the depth test as it found it (on in the 3D span).
    /// </summary>
    private void DrawFullScreen(GpuShader shader, Texture2D? source, int width, int height, bool depthTested)
    {
        Rlgl.DisableBackfaceCulling();
        if (!depthTested) Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        if (source is { } s)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(s.Id);
        }
        shader.SetVec2(shader[StandardUniform.Texel], new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height)));
        Rlgl.EnableVertexArray(_triangleVao);
        Rlgl.DrawVertexArray(0, 3);
        _drawCalls++;
        FinishDraws();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
