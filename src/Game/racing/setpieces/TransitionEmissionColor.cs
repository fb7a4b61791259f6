using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Swings a material's emission between full and none in game time: v = clamp01(ping-pong of the
/// time over <see cref="duration"/> / <see cref="durationdivision"/>); the "_Emissive" colour is
/// (1 − v) grey, and the drawn glow is <see cref="tint"/> times it.
/// </summary>
public sealed class TransitionEmissionColor : Component
{
    public const string EmissiveProperty = "_Emissive";

    public float duration = 1f;
    public float durationdivision = 1f;
    public Material? material;
    public Color tint = Color.White;

    protected override void Update()
    {
        if (material == null) return;
        float v = Level(GameTime.Time, duration, durationdivision);
        material.SetColor(EmissiveProperty, new Color(1f - v, 1f - v, 1f - v, 1f));
        material.Emission = new Color(tint.R * (1f - v), tint.G * (1f - v), tint.B * (1f - v), 1f);
    }

    /// <summary>The darkening at game time <paramref name="time"/>, 0 (full glow) to 1 (none).</summary>
    public static float Level(float time, float duration, float division)
    {
        if (!(duration > 0f) || !(division > 0f)) return 0f;
        float m = time % (2f * duration);
        if (m < 0f) m += 2f * duration;
        float pingPong = duration - MathF.Abs(m - duration);
        return Math.Clamp(pingPong / division, 0f, 1f);
    }
}
