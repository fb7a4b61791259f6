using System.Numerics;
using NitroLanes.Engine.Particles;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The particle looks of the race. A car is about 4 m long; sizes are metres, times game seconds.
/// Counts and sizes are kept low: the window may be drawn by a software rasteriser, where every
/// covered pixel of a soft particle costs.
/// </summary>
public static class FxLooks
{
    private static readonly Vector3 Fall = new(0f, -9.8f, 0f);

    // Car effects ---------------------------------------------------------------------------

    /// <summary>Nitro flame at an exhaust: a blue-white core turning orange, carried with the car.</summary>
    public static readonly ParticleSettings NitroFlame = new()
    {
        Looping = true, Duration = 1f, Rate = 80f, MaxParticles = 30,
        Lifetime = new(0.1f, 0.18f), Speed = new(8f, 12f), Size = new(0.24f, 0.34f), ConeAngle = 6f,
        Space = ParticleSpace.Local, Blend = ParticleBlend.Additive,
        StartColor = new Color(0.35f, 0.6f, 1f, 0.95f), MidColor = new Color(1f, 0.5f, 0.12f, 0.85f), EndColor = new Color(0.9f, 0.15f, 0.03f, 0f),
        MidTime = 0.35f, SizeStart = 0.7f, SizeMid = 1.1f, SizeEnd = 0.5f, Stretch = 0.03f,
    };

    /// <summary>The soft blue glow at a burning exhaust's mouth.</summary>
    public static readonly ParticleSettings NitroGlow = new()
    {
        Looping = true, Duration = 1f, Rate = 24f, MaxParticles = 6,
        Lifetime = new(0.08f, 0.12f), Speed = new(0.5f, 1f), Size = new(0.45f, 0.55f), ConeAngle = 5f,
        Space = ParticleSpace.Local, Blend = ParticleBlend.Additive,
        StartColor = new Color(0.25f, 0.5f, 1f, 0.55f), MidColor = new Color(0.3f, 0.45f, 1f, 0.35f), EndColor = new Color(0.4f, 0.3f, 1f, 0f),
    };

    /// <summary>The bang behind the car as a nitro fires: a ring of blue light and a spray of sparks.</summary>
    public static readonly ParticleSettings NitroKick = new()
    {
        Duration = 0.1f, Bursts = [new(0f, 18)], MaxParticles = 18,
        Lifetime = new(0.2f, 0.35f), Speed = new(5f, 10f), Size = new(0.16f, 0.24f), ConeAngle = 55f,
        Space = ParticleSpace.Local, Blend = ParticleBlend.Additive, Drag = 2f,
        StartColor = new Color(0.8f, 0.95f, 1f, 1f), MidColor = new Color(0.35f, 0.7f, 1f, 0.8f), EndColor = new Color(0.2f, 0.3f, 1f, 0f),
        Stretch = 0.03f,
    };

    /// <summary>Exhaust smoke while the car stands: thin grey puffs that rise and spread.</summary>
    public static readonly ParticleSettings ExhaustSmoke = new()
    {
        Looping = true, Duration = 1f, Rate = 7f, MaxParticles = 12,
        Lifetime = new(0.8f, 1.3f), Speed = new(0.5f, 1f), Size = new(0.22f, 0.3f), ConeAngle = 25f,
        Gravity = new Vector3(0f, 0.7f, 0f), Drag = 0.8f, Blend = ParticleBlend.Alpha,
        StartColor = new Color(0.62f, 0.62f, 0.65f, 0.45f), MidColor = new Color(0.7f, 0.7f, 0.72f, 0.28f), EndColor = new Color(0.75f, 0.75f, 0.78f, 0f),
        MidTime = 0.35f, SizeStart = 1f, SizeMid = 2.2f, SizeEnd = 3.4f,
    };

    /// <summary>Speed lines streaming past the car while a speed pad's boost runs.</summary>
    public static ParticleSettings SpeedLines(Vector3 box) => new()
    {
        Looping = true, Duration = 1f, Rate = 45f, MaxParticles = 14,
        Lifetime = new(0.14f, 0.22f), Speed = new(22f, 30f), Size = new(0.05f, 0.08f), ConeAngle = 0f,
        Shape = ParticleShape.Box, BoxSize = box, Space = ParticleSpace.Local, Blend = ParticleBlend.Additive,
        StartColor = new Color(0.7f, 0.97f, 1f, 0f), MidColor = new Color(0.75f, 0.97f, 1f, 0.85f), EndColor = new Color(0.5f, 0.9f, 1f, 0f),
        MidTime = 0.35f, Stretch = 0.05f,
    };

    /// <summary>Sparks kicked up at a rear wheel as a speed pad is taken.</summary>
    public static readonly ParticleSettings PadKick = new()
    {
        Duration = 0.1f, Bursts = [new(0f, 12)], MaxParticles = 12,
        Lifetime = new(0.25f, 0.45f), Speed = new(3f, 7f), Size = new(0.1f, 0.16f), ConeAngle = 35f,
        Gravity = Fall, Blend = ParticleBlend.Additive, InheritVelocity = 0.7f,
        StartColor = new Color(0.85f, 1f, 1f, 1f), MidColor = new Color(0.3f, 0.9f, 1f, 0.9f), EndColor = new Color(0.1f, 0.4f, 1f, 0f),
        Stretch = 0.03f,
    };

    /// <summary>A ring of cyan light spreading from under the car as it takes a pad.</summary>
    public static readonly ParticleSettings PadRing = new()
    {
        Duration = 0.1f, Bursts = [new(0f, 20)], MaxParticles = 20,
        Lifetime = new(0.3f, 0.45f), Speed = new(3.5f, 5.5f), Size = new(0.45f, 0.6f), Shape = ParticleShape.Ring, Radius = 1f,
        ConeAngle = 8f, Drag = 2.5f, Blend = ParticleBlend.Additive, InheritVelocity = 0.85f,
        StartColor = new Color(0.5f, 1f, 1f, 0.8f), MidColor = new Color(0.2f, 0.85f, 1f, 0.5f), EndColor = new Color(0.1f, 0.5f, 1f, 0f),
        SizeStart = 0.8f, SizeMid = 1.3f, SizeEnd = 1.6f,
    };

    /// <summary>Dust thrown out round the wheels as the car lands after a flight.</summary>
    public static readonly ParticleSettings TouchDownDust = new()
    {
        Duration = 0.1f, Bursts = [new(0f, 14)], MaxParticles = 14,
        Lifetime = new(0.5f, 0.85f), Speed = new(2.5f, 5f), Size = new(0.5f, 0.7f), Shape = ParticleShape.Ring, Radius = 1.1f,
        ConeAngle = 18f, Drag = 2.2f, Blend = ParticleBlend.Alpha, InheritVelocity = 0.5f,
        StartColor = new Color(0.7f, 0.65f, 0.56f, 0.55f), MidColor = new Color(0.72f, 0.68f, 0.6f, 0.35f), EndColor = new Color(0.75f, 0.72f, 0.66f, 0f),
        MidTime = 0.3f, SizeStart = 0.8f, SizeMid = 1.8f, SizeEnd = 2.6f,
    };

    // Effects played at a point --------------------------------------------------------------

    /// <summary>Hot sparks sprayed from a scrape or a bullet's hit.</summary>
    public static ParticleSettings Sparks(int count, float speed) => new()
    {
        Duration = 0.1f, Bursts = [new(0f, count)], MaxParticles = count,
        Lifetime = new(0.25f, 0.5f), Speed = new(speed * 0.45f, speed), Size = new(0.08f, 0.14f),
        Shape = ParticleShape.Sphere, Radius = 0.2f, Gravity = new Vector3(0f, -14f, 0f), Blend = ParticleBlend.Additive,
        StartColor = new Color(1f, 0.97f, 0.7f, 1f), MidColor = new Color(1f, 0.6f, 0.18f, 1f), EndColor = new Color(0.9f, 0.2f, 0f, 0f),
        MidTime = 0.4f, Stretch = 0.035f,
    };

    /// <summary>A white flash that swells and is gone.</summary>
    public static ParticleSettings Flash(float size, float life, Color color) => new()
    {
        Duration = 0.05f, Bursts = [new(0f, 1)], MaxParticles = 1,
        Lifetime = life, Speed = 0f, Size = size, Blend = ParticleBlend.Additive,
        StartColor = color, MidColor = color.WithAlpha(color.A * 0.6f), EndColor = color.WithAlpha(0f), SizeStart = 0.5f, SizeMid = 1f, SizeEnd = 1.1f,
    };

    private static readonly ParticleSettings FireBall = new()
    {
        Duration = 0.1f, Bursts = [new(0f, 14)], MaxParticles = 14,
        Lifetime = new(0.35f, 0.6f), Speed = new(2f, 5f), Size = new(1.4f, 2.1f), Shape = ParticleShape.Sphere, Radius = 0.8f,
        Drag = 2.5f, Gravity = new Vector3(0f, 2f, 0f), Blend = ParticleBlend.Additive,
        StartColor = new Color(1f, 0.9f, 0.55f, 1f), MidColor = new Color(1f, 0.5f, 0.1f, 0.85f), EndColor = new Color(0.6f, 0.12f, 0.02f, 0f),
        MidTime = 0.3f, SizeStart = 0.5f, SizeMid = 1.1f, SizeEnd = 1.3f,
    };

    private static ParticleSettings Puffs(int count, float size, float life, Color color) => new()
    {
        Duration = 0.1f, Bursts = [new(0f, count)], MaxParticles = count,
        Lifetime = new(life * 0.7f, life), Speed = new(0.8f, 2.5f), Size = new(size * 0.8f, size), Shape = ParticleShape.Sphere, Radius = 0.6f,
        Drag = 1.5f, Gravity = new Vector3(0f, 1.5f, 0f), Blend = ParticleBlend.Alpha,
        StartColor = color, MidColor = color.WithAlpha(color.A * 0.7f), EndColor = color.WithAlpha(0f),
        MidTime = 0.3f, SizeStart = 0.6f, SizeMid = 1.4f, SizeEnd = 2f,
    };

    private static readonly ParticleSettings Dust = TouchDownDust;

    private static readonly ParticleSettings MuzzleFlame = new()
    {
        Duration = 0.05f, Bursts = [new(0f, 8)], MaxParticles = 8,
        Lifetime = new(0.05f, 0.1f), Speed = new(8f, 14f), Size = new(0.25f, 0.4f), ConeAngle = 18f, Blend = ParticleBlend.Additive,
        StartColor = new Color(1f, 0.95f, 0.7f, 1f), MidColor = new Color(1f, 0.65f, 0.2f, 0.9f), EndColor = new Color(1f, 0.3f, 0.05f, 0f),
        Stretch = 0.02f, Space = ParticleSpace.World,
    };

    /// <summary>One firework shell: a ball of coloured stars that slow, droop and fade.</summary>
    private static readonly ParticleSettings FireworkStars = new()
    {
        Duration = 0.1f, Bursts = [new(0f, 44)], MaxParticles = 44,
        Lifetime = new(0.9f, 1.3f), Speed = new(8f, 11f), Size = new(0.5f, 0.65f), Shape = ParticleShape.Sphere, Radius = 0.3f,
        Drag = 1.6f, Gravity = new Vector3(0f, -3.5f, 0f), Blend = ParticleBlend.Additive,
        StartColor = new Color(1f, 1f, 1f, 1f), StartColorB = new Color(1f, 0.9f, 0.75f, 1f), MidColor = new Color(0.95f, 0.95f, 0.95f, 0.9f),
        EndColor = new Color(0.8f, 0.8f, 0.8f, 0f), MidTime = 0.15f, SizeStart = 1.2f, SizeMid = 1f, SizeEnd = 0.5f, Stretch = 0.025f,
    };

    /// <summary>A kind of effect played at a point: its layers and how many may run at once.</summary>
    public sealed record Recipe(ParticleSettings[] Layers, int Pool);

    /// <summary>The effects <see cref="RaceFx.Play(string, Vector3)"/> knows, by kind.</summary>
    public static readonly IReadOnlyDictionary<string, Recipe> Kinds = new Dictionary<string, Recipe>(StringComparer.Ordinal)
    {
        ["explosion"] = new([Flash(5f, 0.2f, new Color(1f, 0.92f, 0.7f, 0.9f)), FireBall, Puffs(10, 2.6f, 1.5f, new Color(0.18f, 0.17f, 0.17f, 0.6f)), Sparks(22, 15f)], 3),
        ["sparks"] = new([Flash(0.9f, 0.08f, new Color(1f, 0.9f, 0.6f, 0.9f)), Sparks(18, 9f)], 4),
        ["smoke"] = new([Puffs(9, 1.8f, 1.4f, new Color(0.45f, 0.45f, 0.47f, 0.5f))], 3),
        ["dust"] = new([Dust], 4),
        ["fireworks"] = new([Flash(3f, 0.18f, new Color(1f, 1f, 1f, 0.8f)), FireworkStars], 6),
        ["padBurst"] = new([PadRing, PadKick], 3),
        ["muzzle"] = new([Flash(0.9f, 0.06f, new Color(1f, 0.9f, 0.6f, 1f)), MuzzleFlame], 4),
        ["hit"] = new([Flash(1.2f, 0.1f, new Color(1f, 0.95f, 0.8f, 0.9f)), Sparks(12, 7f)], 6),
    };

    /// <summary>Firework colours in turn.</summary>
    public static readonly Color[] FireworkHues =
    [
        new(1f, 0.3f, 0.25f), new(0.35f, 0.85f, 1f), new(1f, 0.85f, 0.25f), new(0.55f, 1f, 0.4f), new(0.95f, 0.45f, 1f),
    ];
}
