using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;

namespace NitroLanes.Game;

/// <summary>Animates a neon kit's strips and road glow by its pattern: pulse, flicker or steady light.</summary>
public sealed class NeonKitGlow : Component
{
    public NeonGlow glow = new();
    public Material? strips;
    public Material? pool;

    // The main colour is parsed from the kit's text once, not every frame (parsing allocates).
    private NeonGlow? _parsedGlow;
    private Color _mainColor;

    /// <summary>Brightness of the kit at <paramref name="time"/> seconds, 0 to about 1.</summary>
    public static float Brightness(NeonGlow glow, float time)
    {
        float speed = MathF.Max(0f, glow.Speed);
        switch (glow.Pattern.ToLowerInvariant())
        {
            case "pulse":
                return 0.55f + 0.45f * MathF.Sin(time * speed * MathF.Tau);
            case "flicker":
                float step = MathF.Floor(time * MathF.Max(1f, speed));
                float noise = MathF.Abs(MathF.Sin(step * 12.9898f) * 43758.547f) % 1f;
                return noise < 0.2f ? 0.35f : 1f;
            default:
                return 1f;
        }
    }

    protected override void Update()
    {
        float k = Brightness(glow, GameTime.Time);
        float strength = Math.Clamp(glow.Intensity, 0f, 2f);
        if (!ReferenceEquals(_parsedGlow, glow))
        {
            _mainColor = glow.GetMainColor();
            _parsedGlow = glow;
        }
        var main = _mainColor;
        if (strips != null) strips.Emission = new Color(main.R * 0.6f * k * strength, main.G * 0.6f * k * strength, main.B * 0.6f * k * strength);
        if (pool != null) pool.Color = new Color(1f, 1f, 1f, 0.35f + 0.65f * k);
    }
}
