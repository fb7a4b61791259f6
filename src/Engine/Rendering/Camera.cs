using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform. Active cameras draw in <see cref="Depth"/>
/// order; the first one clears to <see cref="ClearColor"/>. Vertical field of view in degrees.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> Active = new();

    public Color ClearColor = Color.FromBytes(120, 170, 230);
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public float Depth;

    /// <summary>Set to draw into a render texture instead of the window.</summary>
    public object? TargetTexture;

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

    protected internal override void OnEnable() => Active.Add(this);
    protected internal override void OnDisable() => Active.Remove(this);

    public Matrix4x4 ViewMatrix => Transform.WorldToLocal;
}
