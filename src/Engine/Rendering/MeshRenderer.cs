using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Rendering;

/// <summary>Draws a mesh with one material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    private static readonly List<MeshRenderer> Active = new();

    public Mesh? Mesh;
    public Material Material = new();
    public bool CastShadows = true;

    /// <summary>Every renderer that is enabled and active now (the backend walks this list).</summary>
    public static IReadOnlyList<MeshRenderer> AllActive => Active;

    protected internal override void OnEnable() => Active.Add(this);
    protected internal override void OnDisable() => Active.Remove(this);
}
