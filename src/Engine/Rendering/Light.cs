using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Core;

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

    private sealed class MainSlot
    {
        public Light? Light;
    }

    /// <summary>The current runtime's scene sun, or null.</summary>
    public static Light? Main => Runtime.Current.Services.Find<MainSlot>()?.Light;

    protected internal override void OnEnable()
    {
        if (IsSceneSun) GameObject.Runtime.Services.Get<MainSlot>().Light = this;
    }

    protected internal override void OnDisable()
    {
        if (GameObject.Runtime.Services.Find<MainSlot>() is { } slot && slot.Light == this) slot.Light = null;
    }
}

/// <summary>Distance fog of the current level: linear between start and end, in world units.</summary>
public static class Fog
{
    private sealed class State
    {
        public bool Enabled;
        public Color Color = new(0.7f, 0.8f, 0.9f);
        public float Start = 60f;
        public float End = 400f;
    }

    private static State Current => Runtime.Current.Services.Get<State>();

    public static bool Enabled { get => Current.Enabled; set => Current.Enabled = value; }
    public static Color Color { get => Current.Color; set => Current.Color = value; }
    public static float Start { get => Current.Start; set => Current.Start = value; }
    public static float End { get => Current.End; set => Current.End = value; }
}
