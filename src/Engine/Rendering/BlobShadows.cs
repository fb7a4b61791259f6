namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Cheap contact shadows: a soft dark patch under each visible renderer flagged
/// <see cref="MeshRenderer.CastShadows"/>, sized to its footprint and lying at its lowest point.
/// Things wider than <see cref="MaxFootprint"/> (ground, road, buildings) get none.
/// </summary>
public static class BlobShadows
{
    public static bool Enabled { get; set; }

    /// <summary>Darkness at the middle of a patch, 0 to 1.</summary>
    public static float Opacity { get; set; } = 0.45f;

    /// <summary>Patch size relative to the footprint.</summary>
    public static float Spread { get; set; } = 1.25f;

    /// <summary>Renderers whose footprint is wider than this (world units) cast no patch.</summary>
    public static float MaxFootprint { get; set; } = 8f;

    /// <summary>Height of the patch above the renderer's lowest point, against flicker with the ground.</summary>
    public static float Lift { get; set; } = 0.03f;
}
