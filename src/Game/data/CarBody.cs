using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game;

/// <summary>
/// The component on the root of every car body template: where the four wheels sit and which
/// renderers carry the paint. The visual pools hand bodies out by this component.
/// </summary>
public sealed class CarBody : Component
{
    /// <summary>The four wheel positions, orientations and scales of this body; index k is wheel anchor k of the rig.</summary>
    public Transform[] wheelTrs = [];

    /// <summary>The renderers that carry the paint.</summary>
    public MeshRenderer[] meshRenderers = [];

    /// <summary>The paint's material slot in each renderer (renderers here hold one material, slot 0).</summary>
    public int indexMaterial;

    public Transform[] WheelTrs => wheelTrs;

    public MeshRenderer[] MeshRenderers { get => meshRenderers; set => meshRenderers = value ?? []; }

    public int IndexMaterial => indexMaterial;

    /// <summary>
    /// Paints the body with <paramref name="m"/>: every paint renderer gets the material itself,
    /// not a copy, so bodies wearing one skin share it. A null material changes nothing.
    /// </summary>
    public void SetSkin(Material? m)
    {
        if (m == null) return;
        foreach (var renderer in meshRenderers)
            if (renderer != null) renderer.Material = m;
    }
}
