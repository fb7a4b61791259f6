using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using NitroLanes.Engine.Rendering;
using Camera = NitroLanes.Engine.Rendering.Camera;

namespace NitroLanes.Engine.Desktop;

public sealed partial class RaylibSceneRenderer
{
    /// <summary>Every active camera with a render-texture target, in depth order, each into its texture.</summary>
    internal void DrawTargetCameras()
    {
        _targetCameras.Clear();
        var all = Camera.AllActive;
        for (var i = 0; i < all.Count; i++)
            if (all[i].TargetRenderTexture != null) _targetCameras.Add(all[i]);
        if (_targetCameras.Count == 0) return;
        if (_targetCameras.Count > 1) _targetCameras.Sort(ByDepth);
        foreach (var camera in _targetCameras)
        {
            var texture = camera.TargetRenderTexture!;
            var gpu = _targets.Get(texture);
            if (gpu.Id == 0) continue;
            Raylib.BeginTextureMode(gpu);
            Raylib.ClearBackground(RaylibUiPainter.ToRaylib(camera.ClearColor));
            WorldView.Begin(camera);
            try
            {
                BeginView(camera, texture.Width, texture.Height);
                DrawOpaque();
                DrawTransparent();
            }
            finally
            {
                WorldView.End();
                Raylib.EndTextureMode();
            }
            _targetCameraCount++;
        }
    }

    /// <summary>
    /// Before the window camera draws: when it has passes to run, its picture goes to an
    /// off-screen target (bound on return, answer true); otherwise it draws straight to the window.
    /// </summary>
    internal bool BeginPicture(Camera camera)
    {
        _runPasses.Clear();
        foreach (var pass in camera.Passes)
            if (pass is { IsActive: true, Material: { } m } && PassShader(m.Shader) != null) _runPasses.Add(pass);
        if (_runPasses.Count == 0) return false;
        var w = Math.Max(1, Raylib.GetRenderWidth());
        var h = Math.Max(1, Raylib.GetRenderHeight());
        _picture = _pool.Get(w, h);
        var gpu = _targets.Get(_picture);
        if (gpu.Id == 0)
        {
            _pool.Release(_picture);
            _picture = null;
            return false;
        }
        Raylib.BeginTextureMode(gpu);
        return true;
    }

    /// <summary>After the window camera drew off-screen: runs its passes, the last one into the window.</summary>
    internal void EndPicture()
    {
        if (_picture is not { } source) return;
        _picture = null;
        Raylib.EndTextureMode();
        for (var i = 0; i < _runPasses.Count; i++)
        {
            var material = _runPasses[i].Material;
            var shader = PassShader(material.Shader) ?? PassShader(BuiltInShaders.Copy);
            // Every pass but the last draws into a fresh target; the last draws into the window.
            var target = i < _runPasses.Count - 1 ? _pool.Get(source.Width, source.Height) : null;
            if (target != null) Raylib.BeginTextureMode(_targets.Get(target));
            if (shader != null)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableShader(shader.Id);
                shader.SetFloat(shader[StandardUniform.Time], Time);
                UploadProperties(shader, material);
                DrawFullScreen(shader, _targets.Get(source).Texture, source.Width, source.Height, depthTested: false);
            }
            _pool.Release(source);
            _passes++;
            if (target == null) break;
            Raylib.EndTextureMode();
            source = target;
        }
        _runPasses.Clear();
    }

    /// <summary>
    /// True when <paramref name="camera"/>'s picture gets its sky: every pixel is then drawn
    /// over by something opaque or by the sky, so clearing its colour first is wasted work.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(_sky))]
    internal bool SkyCovers(Camera camera) => camera.SkyTop != null && _sky != null;

    /// <summary>Clears only the bound target's depth (colour writes are masked for the clear).</summary>
    internal static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// The camera's sky where nothing opaque was drawn: the triangle lies on the far plane and
    /// is depth-tested, so covered pixels are never shaded. Needs the 3D span.
    /// </summary>
    private void DrawSky()
    {
        var camera = _camera;
        if (camera == null || !SkyCovers(camera) || camera.SkyTop is not { } top) return;
        var t = camera.Transform;
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = _width / (float)Math.Max(1, _height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_sky.Id);
        _sky.SetVec3(_sky.Find("u_skyRight"), t.Right * (tan * aspect));
        _sky.SetVec3(_sky.Find("u_skyUp"), t.Up * tan);
        _sky.SetVec3(_sky.Find("u_skyForward"), t.Forward);
        var horizon = Rgb(camera.ClearColor);
        _sky.SetVec3(_sky.Find("u_skyHorizon"), horizon);
        _sky.SetVec3(_sky.Find("u_skyTop"), Rgb(top));
        _sky.SetVec3(_sky.Find("u_skyBottom"), camera.SkyBottom is { } b ? Rgb(b) : horizon);
        DrawFullScreen(_sky, null, _width, _height, depthTested: true);
    }

    /// <summary>
    /// Inside the 3D span: takes the view from Raylib's matrices and picks what to draw, for a
    /// target of <paramref name="width"/> x <paramref name="height"/> pixels.
    /// </summary>
    internal void BeginView(Camera camera, int width, int height) => BeginView(camera, width, height, null);

    /// <summary>
    /// As <see cref="BeginView(Camera, int, int)"/>, but with <paramref name="only"/> set draws just
    /// those renderers (whatever their layer or active state), lit by the camera's own light
    /// whether it is active or not, without fog: a snapshot's view.
    /// </summary>
    private void BeginView(Camera camera, int width, int height, IReadOnlyList<MeshRenderer>? only)
    {
        Rlgl.DrawRenderBatchActive();
        _viewStamp++;
        _camera = camera;
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        // Raylib hands its matrices in column-vector form; ours are row-vector.
        var view = Matrix4x4.Transpose(Rlgl.GetMatrixModelview());
        var projection = Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        _viewProj = view * projection;
        _frustum = Frustum.FromViewProjection(_viewProj);
        _cameraPos = camera.Transform.Position;
        _cameraForward = camera.Transform.Forward;
        _cullingMask = camera.CullingMask;

        var light = only != null ? camera.Light : camera.Light is { IsActiveAndEnabled: true } own ? own : Light.Main;
        if (light != null)
        {
            var f = light.Transform.Forward;
            _lightDir = f.LengthSquared() > 1e-12f ? -Vector3.Normalize(f) : Vector3.UnitY;
            _lightColor = Linear(light.Color) * MathF.Max(0f, light.Intensity);
            _ambient = Linear(light.Ambient);
        }
        else
        {
            // No sun: everything shows its own colour.
            _lightDir = Vector3.UnitY;
            _lightColor = Vector3.Zero;
            _ambient = Vector3.One;
        }
        _fog = only == null && Fog.Enabled && camera.UseFog
            ? new Vector4(Fog.Start, 1f / MathF.Max(1e-3f, Fog.End - Fog.Start), 1f, 0f)
            : Vector4.Zero;
        _fogColor = Rgb(Fog.Color);

        _opaque.Clear();
        _transparent.Clear();
        var all = only ?? MeshRenderer.AllActive;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.Indices.Length == 0 || r.Material == null) continue;
            var layer = r.GameObject.Layer;
            if (only == null && (uint)layer < 32 && (_cullingMask & (1 << layer)) == 0) continue;
            var world = r.Transform.LocalToWorld;
            var (min, max) = mesh.Bounds;
            if (!_frustum.Intersects(min, max, world))
            {
                _culled++;
                continue;
            }
            var center = Vector3.Transform((min + max) * 0.5f, world);
            var depth = Vector3.Dot(center - _cameraPos, _cameraForward);
            // Opaque things sort by their far side, so big backdrops (ground, road) that reach
            // far away draw after what stands on them and their hidden pixels are never shaded.
            if (!r.Material.Transparent) depth += Radius(min, max, world);
            var shader = MeshShader(r.Material.Shader) ?? _lit;
            if (ReferenceEquals(shader, _lit) && r.Material.MainTexture == null && _litPlain != null) shader = _litPlain;
            var key = HashCode.Combine(RuntimeHelpers.GetHashCode(mesh), RuntimeHelpers.GetHashCode(shader));
            (r.Material.Transparent ? _transparent : _opaque).Add(new DrawItem(r, shader, world, depth, key));
        }
        _visible += _opaque.Count + _transparent.Count;
        _opaque.Sort(ByBatchThenNearest);
        _transparent.Sort(FarthestFirst);
    }

    /// <summary>
    /// Opaque renderers, then the sky behind them. Copies of one mesh with the same program,
    /// texture and sidedness go out as one instanced draw; the rest one by one.
    /// </summary>
    internal void DrawOpaque()
    {
        Rlgl.DrawRenderBatchActive();
        PlanRuns();
        Rlgl.DisableColorBlend();
        try
        {
            foreach (var run in _runs)
            {
                if (run.Instance < 0)
                {
                    var item = _opaque[run.Start];
                    Draw(item.Renderer.Mesh!, item.Renderer.Material, item.Shader, item.World, opaque: true);
                }
                else
                {
                    DrawInstanced(run);
                }
            }
        }
        finally
        {
            FinishDraws();
            Rlgl.EnableColorBlend();
        }
        DrawSky();
    }

    /// <summary>Blob shadows, then transparent renderers farthest first, then particles, without depth writes.</summary>
    internal void DrawTransparent() => DrawTransparent(BlobShadows.Enabled);

    private void DrawTransparent(bool blobShadows)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        try
        {
            if (blobShadows && _blob != null) DrawShadows();
            foreach (var item in _transparent)
                Draw(item.Renderer.Mesh!, item.Renderer.Material, item.Shader, item.World, opaque: false);
            DrawParticles();
        }
        finally
        {
            FinishDraws();
            Rlgl.EnableDepthMask();
        }
    }
}
