using System.Numerics;
using Raylib_cs;
using NitroLanes.Engine.Rendering;
using Camera = NitroLanes.Engine.Rendering.Camera;
using Color = NitroLanes.Engine.Rendering.Color;
using Mesh = NitroLanes.Engine.Rendering.Mesh;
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
public sealed partial class RaylibSceneRenderer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int VertexBytes = 36; // position 12, normal 12, uv 8, colour 4

    // Pieces of this many triangles or more are drawn by runs of RunTriangles, each run culled on its own.
    private const int RunsFrom = 512;
    private const int RunTriangles = 32;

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
    private readonly GpuShader? _litPlain;
    private readonly GpuShader? _sky;
    private readonly GpuShader? _blob;
    private readonly GpuShader? _particle;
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
    private int _visible, _culled, _drawCalls, _triangles, _passes, _targetCameraCount, _shadows, _particleCount;

    /// <summary>Needs an open window (a GL context).</summary>
    public RaylibSceneRenderer(RaylibTextureCache textures)
    {
        _textures = textures;
        _lit = MeshShader(BuiltInShaders.Lit) ?? throw new InvalidOperationException("The lit shader did not compile.");
        _litPlain = MeshShader(BuiltInShaders.LitPlain);
        _sky = PassShader(BuiltInShaders.Sky);
        _blob = MeshShader(BuiltInShaders.BlobShadow);
        _particle = MeshShader(BuiltInShaders.Particle);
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
        _visible = _culled = _drawCalls = _triangles = _passes = _targetCameraCount = _shadows = _particleCount = 0;
    }

    internal void EndFrame()
    {
        _pool.EndFrame();
        LastFrame = new RenderStats(_visible, _culled, _drawCalls, _triangles, _passes, _targetCameraCount, _shadows, _particleCount);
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
        UnloadParticleBuffers();
        if (_blobVao != 0)
        {
            Rlgl.UnloadVertexArray(_blobVao);
            Rlgl.UnloadVertexBuffer(_blobVbo);
            Rlgl.UnloadVertexBuffer(_blobEbo);
        }
        _targets.Dispose();
    }
}
