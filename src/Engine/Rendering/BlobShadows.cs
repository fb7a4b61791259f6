using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Cheap contact shadows: a soft dark patch under each visible renderer flagged
/// <see cref="MeshRenderer.CastShadows"/>, sized to its footprint and lying at its lowest point.
/// Things wider than <see cref="MaxFootprint"/> (ground, road, buildings) get none.
/// </summary>
public static class BlobShadows
{
    private sealed class State
    {
        public bool Enabled;
        public float Opacity = 0.45f;
        public float Spread = 1.25f;
        public float MaxFootprint = 8f;
        public float Lift = 0.03f;
    }

    private static State Current => Runtime.Current.Services.Get<State>();

    public static bool Enabled { get => Current.Enabled; set => Current.Enabled = value; }

    /// <summary>Darkness at the middle of a patch, 0 to 1.</summary>
    public static float Opacity { get => Current.Opacity; set => Current.Opacity = value; }

    /// <summary>Patch size relative to the footprint.</summary>
    public static float Spread { get => Current.Spread; set => Current.Spread = value; }

    /// <summary>Renderers whose footprint is wider than this (world units) cast no patch.</summary>
    public static float MaxFootprint { get => Current.MaxFootprint; set => Current.MaxFootprint = value; }

    /// <summary>Height of the patch above the renderer's lowest point, against flicker with the ground.</summary>
    public static float Lift { get => Current.Lift; set => Current.Lift = value; }
}
