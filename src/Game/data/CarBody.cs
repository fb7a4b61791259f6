using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Data;

/// <summary>
/// The component on the root of every car body template: where the four wheels sit and which
/// renderers carry the paint. The visual pools hand bodies out by this component.
/// </summary>
public sealed class CarBody : Component
{
    /// <summary>Marks the centre of mass of the car's physics body.</summary>
    public Transform? centerOfMass;

    /// <summary>The four wheel positions, orientations and scales of this body; index k is wheel anchor k of the rig.</summary>
    public Transform[] wheelTrs = [];

    /// <summary>The renderers that carry the paint.</summary>
    public MeshRenderer[] meshRenderers = [];

    /// <summary>The paint's material slot in each renderer (renderers here hold one material, slot 0).</summary>
    public int indexMaterial;

    /// <summary>The renderer whose mesh is the body's outline on the ground (the soft shadow).</summary>
    public MeshRenderer? meshShadow;

    /// <summary>Exhaust smoke, played while the car stands.</summary>
    public IParticleEffect?[] parSmoke = [];

    /// <summary>Flames that burn at the exhausts while nitro is on.</summary>
    public IParticleEffect?[] parNitro = [];

    /// <summary>The running effect of a speed pad's boost.</summary>
    public IParticleEffect?[] parIncreaseSpeed = [];

    /// <summary>Overlays of the painted patterns by pattern index (null where a pattern has none); the skin shows one.</summary>
    public MeshRenderer?[] patternDecals = [];

    public Transform? CenterOfMass => centerOfMass;

    public Transform[] WheelTrs => wheelTrs;

    public IParticleEffect?[] ParSmoke => parSmoke;

    public IParticleEffect?[] ParNitro => parNitro;

    public IParticleEffect?[] ParIncreaseSpeed => parIncreaseSpeed;

    public MeshRenderer? MeshShadow => meshShadow;

    public MeshRenderer[] MeshRenderers { get => meshRenderers; set => meshRenderers = value ?? []; }

    public int IndexMaterial => indexMaterial;

    /// <summary>
    /// Paints the body with <paramref name="m"/>: every paint renderer gets the material itself,
    /// not a copy, so bodies wearing one skin share it, and the overlay of the skin's pattern is
    /// shown. A null material changes nothing.
    /// </summary>
    public void SetSkin(Material? m)
    {
        if (m == null) return;
        foreach (var renderer in meshRenderers)
            if (renderer != null) renderer.Material = m;
        ShowPattern(m);
    }

    // The skin's pattern is laid over the paint in its secondary colour; the others are hidden.
    private void ShowPattern(Material m)
    {
        if (patternDecals.Length == 0) return;
        int pattern = CarPaintDecals.PatternOf(m);
        for (int i = 0; i < patternDecals.Length; i++)
        {
            var decal = patternDecals[i];
            if (decal == null) continue;
            bool show = i == pattern;
            if (show) decal.Material = CarPaintDecals.MaterialFor(m);
            if (decal.GameObject.ActiveSelf != show) decal.GameObject.SetActive(show);
        }
    }
}
