using System.Numerics;
using NitroLanes.Engine.Particles;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A speed pad's particles: motes of light rising off a ready pad, and the burst when a car
/// takes it. Made once per pad, the first time it is switched on.
/// </summary>
public static class PadFx
{
    /// <summary>Motes drifting up off the pad's face while it is ready.</summary>
    public static readonly ParticleSettings Motes = new()
    {
        Looping = true, Duration = 1f, Rate = 9f, MaxParticles = 10, PlayOnEnable = true,
        Lifetime = new(0.6f, 0.9f), Speed = new(1.2f, 2.2f), Size = new(0.16f, 0.24f), ConeAngle = 8f,
        Shape = ParticleShape.Box, BoxSize = new Vector3(2.4f, 4f, 0.1f), Blend = ParticleBlend.Additive,
        StartColor = new Color(0.5f, 1f, 1f, 0f), MidColor = new Color(0.45f, 0.95f, 1f, 0.85f), EndColor = new Color(0.3f, 0.7f, 1f, 0f),
        MidTime = 0.3f, SizeEnd = 0.4f,
    };

    /// <summary>Gives <paramref name="pad"/> its glow (under the pad's glow object, so it hides with it) and its burst.</summary>
    public static void Attach(InCreaseSpeedRoadBox pad)
    {
        if (pad.par != null) return;
        // The box stands on the pad's face with its thin side up: +z of the motes is the pad's up.
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        if (pad.Fx is { } glow) FxGroup.Create("PadMotes", glow.Transform, new Vector3(0f, 0.1f, 0f), up, Motes);
        pad.par = FxGroup.Create("PadBurst", pad.Transform, new Vector3(0f, 0.15f, 0f), Quaternion.Identity, FxLooks.Kinds["padBurst"].Layers);
    }
}
