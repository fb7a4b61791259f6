using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Rendering;

/// <summary>The scene's sun: light along its object's forward, plus the ambient colour and fog.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color Ambient = new(0.45f, 0.5f, 0.6f);

    /// <summary>
    /// False for a light that only cameras naming it (<see cref="Camera.Light"/>) use, such as a
    /// preview's studio light: it never becomes <see cref="Main"/>. Set before it is enabled.
    /// </summary>
    public bool IsSceneSun = true;

    public static Light? Main { get; private set; }

    protected internal override void OnEnable()
    {
        if (IsSceneSun) Main = this;
    }

    protected internal override void OnDisable()
    {
        if (Main == this) Main = null;
    }
}

/// <summary>Distance fog of the current level: linear between start and end, in world units.</summary>
public static class Fog
{
    public static bool Enabled { get; set; }
    public static Color Color { get; set; } = new(0.7f, 0.8f, 0.9f);
    public static float Start { get; set; } = 60f;
    public static float End { get; set; } = 400f;
}
