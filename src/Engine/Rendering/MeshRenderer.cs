using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Rendering;

/// <summary>Draws a mesh with one material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    private sealed class ActiveList
    {
        public readonly List<MeshRenderer> Items = new();
    }

    public Mesh? Mesh;
    public Material Material = new();
    public bool CastShadows = true;

    /// <summary>Every renderer that is enabled and active now (the backend walks this list).</summary>
    /// <summary>The current runtime's enabled renderers.</summary>
    public static IReadOnlyList<MeshRenderer> AllActive => Runtime.Current.Services.Get<ActiveList>().Items;

    protected internal override void OnEnable() => GameObject.Runtime.Services.Get<ActiveList>().Items.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Services.Get<ActiveList>().Items.Remove(this);
}
