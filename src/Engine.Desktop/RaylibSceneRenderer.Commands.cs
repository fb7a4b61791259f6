using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using Raylib_cs;
using Mesh = NitroLanes.Engine.Rendering.Mesh;

namespace NitroLanes.Engine.Desktop;

public sealed partial class RaylibSceneRenderer
{
    private readonly Dictionary<int, RenderTargetIdentifier> _globalTextures = new();
    private bool _warnedCodeTarget;

    /// <summary>
    /// Runs the command buffers handed over since the last frame, after the world view and before
    /// the interface. Each draw runs the material's pass shader over the mesh's triangles (taken
    /// as clip-space positions with their uvs) into every colour target in turn: the renderer's
    /// targets have one colour attachment, so several targets are drawn one after the other, and
    /// no stencil (a depth-stencil target only stands in as depth, which full-screen draws leave
    /// untested). The source bound as "_MainTex" also feeds the built-in passes' own source.
    /// </summary>
    internal void RunCommandBuffers(Runtime runtime)
    {
        var queue = runtime.Services.Get<Graphics.Queue>();
        while (queue.TryTake(out var buffer))
        {
            var colors = new[] { RenderTargetIdentifier.CameraTarget };
            _globalTextures.Clear();
            foreach (var command in buffer.Commands)
            {
                switch (command.Kind)
                {
                    case RenderCommandKind.SetRenderTarget:
                        colors = command.Colors;
                        break;
                    case RenderCommandKind.SetGlobalTexture:
                        _globalTextures[command.PropertyId] = command.Texture;
                        break;
                    case RenderCommandKind.DrawMesh:
                        foreach (var target in colors) DrawCommandMesh(command, target);
                        break;
                }
            }
        }
    }

    private void DrawCommandMesh(RenderCommand command, RenderTargetIdentifier target)
    {
        if (command is not { Mesh: { } mesh, Material: { } material } || mesh.Indices.Length == 0) return;
        if (target.Texture != null)
        {
            if (!_warnedCodeTarget) Log.Warning($"A command buffer drew into the code-made texture {target.Texture.Name}, which only serves as a source; skipped.");
            _warnedCodeTarget = true;
            return;
        }
        var shader = PassShader(material.Shader) ?? PassShader(BuiltInShaders.Copy);
        if (shader == null) return;

        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        if (target.Target is { } rt)
        {
            var gpu = _targets.Get(rt);
            if (gpu.Id == 0) return;
            Raylib.BeginTextureMode(gpu);
            width = rt.Width;
            height = rt.Height;
        }
        try
        {
            Rlgl.EnableShader(shader.Id);
            _current = shader;
            shader.SetFloat(shader[StandardUniform.Time], Time);
            shader.SetVec2(shader[StandardUniform.Texel], new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height)));
            UploadProperties(shader, material, GlobalTextureId);
            uint main = _globalTextures.TryGetValue(MainTexId, out var source) ? TextureId(source) : Rlgl.GetTextureIdDefault();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(main);
            DrawClipTriangles(mesh);
            _drawCalls++;
            FinishDraws();
        }
        finally
        {
            if (target.Target != null) Raylib.EndTextureMode();
        }
    }

    private static readonly int MainTexId = ShaderPropertyIds.ToId("_MainTex");

    private uint GlobalTextureId(string name) =>
        _globalTextures.TryGetValue(ShaderPropertyIds.ToId(name), out var t) ? TextureId(t) : Rlgl.GetTextureIdDefault();

    private uint TextureId(RenderTargetIdentifier t)
    {
        if (t.Target is { } rt) return _targets.Get(rt).Texture.Id;
        if (t.Texture is { } texture) return _textures.Get(texture).Id;
        return Rlgl.GetTextureIdDefault();
    }

    /// <summary>The mesh's triangles as clip x, y with uv, drawn once with culling and blending off.</summary>
    private unsafe void DrawClipTriangles(Mesh mesh)
    {
        var indices = mesh.Indices;
        var data = new float[indices.Length * FullScreenBlit.Stride];
        for (int i = 0; i < indices.Length; i++)
        {
            var p = mesh.Vertices[indices[i]];
            var uv = mesh.Uvs[indices[i]];
            data[i * 4] = p.X;
            data[i * 4 + 1] = p.Y;
            data[i * 4 + 2] = uv.X;
            data[i * 4 + 3] = uv.Y;
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        fixed (float* p = data) vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        var stride = FullScreenBlit.Stride * sizeof(float);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 2 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.DrawVertexArray(0, indices.Length);
        Rlgl.DisableVertexArray();
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }
}
