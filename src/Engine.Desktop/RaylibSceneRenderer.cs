using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using Camera = NitroLanes.Engine.Rendering.Camera;
using Color = NitroLanes.Engine.Rendering.Color;
using Mesh = NitroLanes.Engine.Rendering.Mesh;
using Material = NitroLanes.Engine.Rendering.Material;
using RenderTexture = NitroLanes.Engine.Rendering.RenderTexture;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// Draws the scene's <see cref="MeshRenderer"/>s for a camera with the renderer's own shaders.
/// Only renderers whose box meets the view are drawn: opaque ones first, copies of one mesh
/// sharing a program batched into single instanced draws and batches roughly nearest first;
/// then the sky where nothing was drawn; then blob shadows and transparent ones farthest first.
/// Cameras with a <see cref="RenderTexture"/> target draw into it first; the window's camera may
/// draw off-screen and go through its full-screen passes on the way to the window. Meshes,
/// targets and programs belong to one window and are freed with it.
/// </summary>
public sealed class RaylibSceneRenderer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int VertexBytes = 36; // position 12, normal 12, uv 8, colour 4

    // Opaque: copies of one mesh and program together (so they can go in one draw), nearest first within.
    private static readonly Comparison<DrawItem> ByBatchThenNearest = (a, b) =>
        a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<DrawRun> RunsNearestFirst = (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<DrawItem> FarthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<Camera> ByDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly RaylibTextureCache _textures;
    private readonly RaylibRenderTargets _targets = new();
    private readonly RenderTexturePool _pool = RenderTexturePool.Shared;
    private readonly Dictionary<string, GpuShader?> _meshShaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GpuShader?> _passShaders = new(StringComparer.Ordinal);
    private readonly List<(WeakReference<Mesh> Mesh, RaylibMeshHandle Handle)> _meshes = new();
    private readonly List<DrawItem> _opaque = new(256);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly List<DrawRun> _runs = new(256);
    private readonly List<Camera> _targetCameras = new(4);
    private readonly List<IFullScreenPass> _runPasses = new(4);
    private readonly GpuShader _lit;
    private readonly GpuShader? _sky;
    private readonly GpuShader? _blob;
    private byte[] _scratch = Array.Empty<byte>();
    private float[] _instances = new float[64 * BuiltInShaders.InstanceVectors * 4];
    private uint _instanceVbo;
    private int _instanceCapacity;
    private byte[] _blobVertices = Array.Empty<byte>();
    private uint _blobVao;
    private uint _blobVbo;
    private uint _blobEbo;
    private int _blobCapacity;
    private uint _triangleVao;
    private uint _triangleVbo;
    private bool _disposed;

    // The view being drawn.
    private int _viewStamp;
    private Matrix4x4 _viewProj;
    private Frustum _frustum;
    private Vector3 _cameraPos;
    private Vector3 _cameraForward;
    private int _cullingMask;
    private Vector3 _lightDir;
    private Vector3 _lightColor;
    private Vector3 _ambient;
    private Vector4 _fog;
    private Vector3 _fogColor;
    private GpuShader? _current;
    private Camera? _camera;
    private int _width;
    private int _height;
    private bool _cullingOff;
    private int _boundUnits;

    // The window camera's off-screen picture while its passes are pending.
    private RenderTexture? _picture;

    // Running counts for this frame.
    private int _visible, _culled, _drawCalls, _triangles, _passes, _targetCameraCount, _shadows;

    /// <summary>Needs an open window (a GL context).</summary>
    public RaylibSceneRenderer(RaylibTextureCache textures)
    {
        _textures = textures;
        _lit = MeshShader(BuiltInShaders.Lit) ?? throw new InvalidOperationException("The lit shader did not compile.");
        _sky = PassShader(BuiltInShaders.Sky);
        _blob = MeshShader(BuiltInShaders.BlobShadow);
        MakeTriangle();
        ShaderLibrary.Changed += OnShaderChanged;
    }

    /// <summary>Game clock seconds, given to shaders as <c>u_time</c>.</summary>
    public float Time { get; set; }

    /// <summary>Counts from the last finished frame.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Meshes currently held on the GPU.</summary>
    public int MeshCount => _meshes.Count;

    /// <summary>Render targets currently held on the GPU.</summary>
    public int TargetCount => _targets.Count;

    /// <summary>The GPU target of <paramref name="texture"/>, made or remade as needed (for drawing into it by hand).</summary>
    public RenderTexture2D GetTarget(RenderTexture texture) => _targets.Get(texture);

    internal void BeginFrame()
    {
        _targets.Sweep();
        _visible = _culled = _drawCalls = _triangles = _passes = _targetCameraCount = _shadows = 0;
    }

    internal void EndFrame()
    {
        _pool.EndFrame();
        LastFrame = new RenderStats(_visible, _culled, _drawCalls, _triangles, _passes, _targetCameraCount, _shadows);
    }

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
    /// The camera's sky where nothing opaque was drawn: the triangle lies on the far plane and
    /// is depth-tested, so covered pixels are never shaded. Needs the 3D span.
    /// </summary>
    private void DrawSky()
    {
        var camera = _camera;
        if (camera?.SkyTop is not { } top || _sky == null) return;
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
    internal void BeginView(Camera camera, int width, int height)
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

        var light = camera.Light is { IsActiveAndEnabled: true } own ? own : Light.Main;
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
        _fog = Fog.Enabled && camera.UseFog
            ? new Vector4(Fog.Start, 1f / MathF.Max(1e-3f, Fog.End - Fog.Start), 1f, 0f)
            : Vector4.Zero;
        _fogColor = Rgb(Fog.Color);

        _opaque.Clear();
        _transparent.Clear();
        var all = MeshRenderer.AllActive;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.Indices.Length == 0 || r.Material == null) continue;
            var layer = r.GameObject.Layer;
            if ((uint)layer < 32 && (_cullingMask & (1 << layer)) == 0) continue;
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

    /// <summary>Blob shadows, then transparent renderers farthest first, without depth writes.</summary>
    internal void DrawTransparent()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        try
        {
            if (BlobShadows.Enabled && _blob != null) DrawShadows();
            foreach (var item in _transparent)
                Draw(item.Renderer.Mesh!, item.Renderer.Material, item.Shader, item.World, opaque: false);
        }
        finally
        {
            FinishDraws();
            Rlgl.EnableDepthMask();
        }
    }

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
        var alpha = (byte)MathF.Round(opacity * 255f);
        foreach (var item in items)
        {
            var r = item.Renderer;
            if (!r.CastShadows) continue;
            var (min, max) = r.Mesh!.Bounds;
            var w = item.World;
            var axisX = new Vector3(w.M11, w.M12, w.M13);
            var axisZ = new Vector3(w.M31, w.M32, w.M33);
            var sizeX = (max.X - min.X) * axisX.Length();
            var sizeZ = (max.Z - min.Z) * axisZ.Length();
            if (MathF.Max(sizeX, sizeZ) > BlobShadows.MaxFootprint || sizeX <= 0f || sizeZ <= 0f) continue;
            // Under the lowest point of the placed box, turned with the object's heading.
            var e = (max - min) * 0.5f;
            var center = Vector3.Transform((min + max) * 0.5f, w);
            var reachY = MathF.Abs(w.M12) * e.X + MathF.Abs(w.M22) * e.Y + MathF.Abs(w.M32) * e.Z;
            var forward = new Vector3(axisZ.X, 0f, axisZ.Z);
            forward = forward.LengthSquared() > 1e-10f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = new Vector3(forward.Z, 0f, -forward.X);
            var spread = BlobShadows.Spread * 0.5f;
            var mid = new Vector3(center.X, center.Y - reachY + BlobShadows.Lift, center.Z);
            var dx = right * (sizeX * spread);
            var dz = forward * (sizeZ * spread);
            var reach = new Vector3(MathF.Abs(dx.X) + MathF.Abs(dz.X), 0f, MathF.Abs(dx.Z) + MathF.Abs(dz.Z));
            if (!_frustum.Intersects(mid - reach, mid + reach)) continue;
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
        Array.Resize(ref _blobVertices, Math.Max(bytes, Math.Max(64 * 4 * VertexBytes, _blobVertices.Length * 2)));
    }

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
        _blobCapacity = Math.Min(MaxShadows, Math.Max(64, Math.Max(patches, _blobCapacity * 2)));
        var indices = new ushort[_blobCapacity * 6];
        for (var q = 0; q < _blobCapacity; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v; indices[q * 6 + 1] = (ushort)(v + 1); indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v; indices[q * 6 + 4] = (ushort)(v + 2); indices[q * 6 + 5] = (ushort)(v + 3);
        }
        Rlgl.DisableVertexArray();
        _blobVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_blobVao);
        _blobVbo = Rlgl.LoadVertexBuffer(null, _blobCapacity * 4 * VertexBytes, true);
        SetMeshAttributes();
        fixed (ushort* ix = indices) _blobEbo = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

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
        DrawMesh(mesh);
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

    private void DrawMesh(Mesh mesh)
    {
        var handle = Uploaded(mesh);
        foreach (var chunk in handle.Chunks)
        {
            if (chunk.IndexCount == 0) continue;
            Rlgl.EnableVertexArray(chunk.Vao);
            unsafe
            {
                Rlgl.DrawVertexArrayElements(0, chunk.IndexCount, null);
            }
            _drawCalls++;
            _triangles += chunk.IndexCount / 3;
        }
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
    private void UploadProperties(GpuShader shader, Material material)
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
                var id = texture != null ? _textures.Get(texture).Id : Rlgl.GetTextureIdDefault();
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

    private GpuShader? MeshShader(string name) => Program(name, pass: false, _meshShaders);

    private GpuShader? PassShader(string name) => Program(name, pass: true, _passShaders);

    private GpuShader? Program(string name, bool pass, Dictionary<string, GpuShader?> cache)
    {
        if (cache.TryGetValue(name, out var known)) return known;
        GpuShader? made = null;
        if (BuiltInShaders.TryGet(name, pass, out var vs, out var fs))
        {
            made = GpuShader.Compile(name, vs, fs);
        }
        else if (ShaderLibrary.TryGet(name, out var code))
        {
            vs = code.Vertex ?? (pass ? BuiltInShaders.PassVertex : BuiltInShaders.MeshVertex);
            fs = code.Fragment;
            made = GpuShader.Compile(name, vs, fs);
        }
        else
            Log.Warning(pass
                ? $"No pass shader named '{name}'; the pass is skipped."
                : $"No shader named '{name}'; drawing with '{BuiltInShaders.Lit}'.");
        if (made != null && !pass && ReferenceEquals(vs, BuiltInShaders.MeshVertex) && name != BuiltInShaders.BlobShadow)
            made.InstancingFragment = fs;
        cache[name] = made;
        return made;
    }

    private void OnShaderChanged(string name)
    {
        Drop(_meshShaders, name);
        Drop(_passShaders, name);

        static void Drop(Dictionary<string, GpuShader?> cache, string name)
        {
            if (!cache.Remove(name, out var old) || old == null) return;
            old.Instanced?.Unload();
            old.Unload();
        }
    }

    /// <summary>The mesh's GPU copy, uploaded or refreshed as needed.</summary>
    private RaylibMeshHandle Uploaded(Mesh mesh)
    {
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
        PruneMeshes();
        _meshes.Add((new WeakReference<Mesh>(mesh), handle));
        return handle;
    }

    /// <summary>New data for an uploaded mesh: written in place when the pieces keep their sizes.</summary>
    private unsafe void Refresh(Mesh mesh, RaylibMeshHandle h)
    {
        Rlgl.DisableVertexArray();
        var chunks = MeshChunks.Split(mesh.Vertices.Length, mesh.Indices);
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
                Rlgl.EnableVertexArray(c.Vao);
                fixed (ushort* ix = chunks[i].Indices)
                    Rlgl.UpdateVertexBufferElements(c.Ebo, ix, chunks[i].Indices.Length * sizeof(ushort), 0);
                Rlgl.DisableVertexArray();
            }
        }
        else
        {
            foreach (var c in h.Chunks) Unload(c);
            var gpu = new GpuMeshChunk[chunks.Count];
            for (var i = 0; i < chunks.Count; i++) gpu[i] = UploadChunk(mesh, chunks[i]);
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
        fixed (byte* p = _scratch) vbo = Rlgl.LoadVertexBuffer(p, bytes, false);
        SetMeshAttributes();
        fixed (ushort* ix = chunk.Indices) ebo = Rlgl.LoadVertexBufferElement(ix, chunk.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new GpuMeshChunk(vao, vbo, ebo, bytes / VertexBytes, chunk.Indices.Length);
    }

    /// <summary>Points slots 0-3 of the bound vertex array at the bound buffer's interleaved vertices.</summary>
    private static void SetMeshAttributes()
    {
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
        for (var i = _meshes.Count - 1; i >= 0; i--)
        {
            var (weak, handle) = _meshes[i];
            if (weak.TryGetTarget(out var m) && ReferenceEquals(m.BackendHandle, handle)) continue;
            foreach (var c in handle.Chunks) Unload(c);
            _meshes.RemoveAt(i);
        }
    }

    private static void Unload(GpuMeshChunk c)
    {
        Rlgl.UnloadVertexArray(c.Vao);
        Rlgl.UnloadVertexBuffer(c.Vbo);
        Rlgl.UnloadVertexBuffer(c.Ebo);
    }

    /// <summary>Radius of the sphere around a placed box (half its world diagonal).</summary>
    private static float Radius(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var e = (max - min) * 0.5f;
        var x = new Vector3(world.M11, world.M12, world.M13) * e.X;
        var y = new Vector3(world.M21, world.M22, world.M23) * e.Y;
        var z = new Vector3(world.M31, world.M32, world.M33) * e.Z;
        return MathF.Sqrt(x.LengthSquared() + y.LengthSquared() + z.LengthSquared());
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>A display colour in the shaders' lighting space (gamma 2).</summary>
    private static Vector3 Linear(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ShaderLibrary.Changed -= OnShaderChanged;
        if (_picture != null)
        {
            _pool.Release(_picture);
            _picture = null;
        }
        foreach (var (weak, handle) in _meshes)
        {
            foreach (var c in handle.Chunks) Unload(c);
            if (weak.TryGetTarget(out var m) && ReferenceEquals(m.BackendHandle, handle)) m.BackendHandle = null;
        }
        _meshes.Clear();
        foreach (var s in _meshShaders.Values)
        {
            s?.Instanced?.Unload();
            s?.Unload();
        }
        foreach (var s in _passShaders.Values) s?.Unload();
        _meshShaders.Clear();
        _passShaders.Clear();
        Rlgl.UnloadVertexArray(_triangleVao);
        Rlgl.UnloadVertexBuffer(_triangleVbo);
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        if (_blobVao != 0)
        {
            Rlgl.UnloadVertexArray(_blobVao);
            Rlgl.UnloadVertexBuffer(_blobVbo);
            Rlgl.UnloadVertexBuffer(_blobEbo);
        }
        _targets.Dispose();
    }
}
