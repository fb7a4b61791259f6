using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform. Active cameras draw in <see cref="Depth"/>
/// order; the first one clears to <see cref="ClearColor"/>. Vertical field of view in degrees.
/// </summary>
public sealed class Camera : Component
{
    private sealed class ActiveList
    {
        public readonly List<Camera> Items = new();
    }

    private static List<Camera> Active => Runtime.Current.Services.Get<ActiveList>().Items;

    /// <summary>The background, and the sky's colour at the horizon when <see cref="SkyTop"/> is set.</summary>
    public Color ClearColor = Color.FromBytes(120, 170, 230);
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public float Depth;

    /// <summary>Layers this camera draws: bit n set draws objects on layer n (all by default).</summary>
    public int CullingMask = ~0;

    /// <summary>
    /// Set to a <see cref="RenderTexture"/> to draw into it instead of the window (before the
    /// window's camera, in depth order, without full-screen passes).
    /// </summary>
    public object? TargetTexture;

    /// <summary>
    /// When set, the background is a sky: <see cref="ClearColor"/> at the horizon blending to
    /// this straight overhead, following the camera's pitch.
    /// </summary>
    public Color? SkyTop;

    /// <summary>Below the horizon the sky blends to this (the horizon colour when null).</summary>
    public Color? SkyBottom;

    /// <summary>The light this camera's view is lit by; null uses <see cref="Rendering.Light.Main"/>.</summary>
    public Light? Light;

    /// <summary>False keeps the level's distance fog out of this camera's view (a close-up preview).</summary>
    public bool UseFog = true;

    /// <summary>Full-screen effects over this camera's picture, run in order (window cameras only).</summary>
    public readonly List<IFullScreenPass> Passes = new();

    public static IReadOnlyList<Camera> AllActive => Active;

    /// <summary>The active camera with the lowest depth that draws to the window.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Active)
                if (c.TargetTexture == null && (best == null || c.Depth < best.Depth)) best = c;
            return best;
        }
    }

    /// <summary><see cref="TargetTexture"/> when it is a render texture.</summary>
    public RenderTexture? TargetRenderTexture => TargetTexture as RenderTexture;

    /// <summary>True when at least one of <see cref="Passes"/> wants to run this frame.</summary>
    public bool HasActivePass
    {
        get
        {
            foreach (var p in Passes)
                if (p.IsActive) return true;
            return false;
        }
    }

    protected internal override void OnEnable() => GameObject.Runtime.Services.Get<ActiveList>().Items.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Services.Get<ActiveList>().Items.Remove(this);

    public Matrix4x4 ViewMatrix => Transform.WorldToLocal;

    /// <summary>
    /// Perspective for a picture of <paramref name="aspect"/> (width / height), row-vector order:
    /// view-space z forward becomes clip w, depth -1 at the near clip and +1 at the far clip.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var near = NearClip > 0 ? NearClip : 0.01f;
        var far = FarClip > near ? FarClip : near + 1f;
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var a = aspect > 0 ? aspect : 1f;
        return new Matrix4x4(
            f / a, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>World to clip space for a picture of <paramref name="aspect"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    /// <summary>
    /// Where a world point lands in a picture of <paramref name="size"/> pixels (y down, from the
    /// top-left); z is the distance along the view, negative behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 size)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix(size.X / MathF.Max(1f, size.Y)));
        var w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * size.X, (0.5f - clip.Y / w * 0.5f) * size.Y, clip.W);
    }
}
