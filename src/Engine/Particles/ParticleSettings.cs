using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.Particles;

/// <summary>
/// The look and motion of a <see cref="ParticleSystem"/>. Times in game seconds, distances in
/// metres, angles in degrees. Colour and size follow three keys over a particle's life: at
/// birth, at <see cref="MidTime"/> (a fraction of the life) and at death, blended linearly
/// between them. One settings object may serve many systems; change it only between plays.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Seconds of one emission cycle; a looping system starts a new cycle at its end.</summary>
    public float Duration { get; init; } = 1f;

    public bool Looping { get; init; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; init; }

    public ParticleBurst[] Bursts { get; init; } = [];

    /// <summary>Most particles alive at once; further births are skipped.</summary>
    public int MaxParticles { get; init; } = 64;

    public ParticleRange Lifetime { get; init; } = 1f;
    public ParticleRange Speed { get; init; } = 1f;
    public ParticleRange Size { get; init; } = 0.5f;

    public ParticleShape Shape { get; init; } = ParticleShape.Cone;

    /// <summary>Half the opening of the cone round +z; 0 flies straight, 90 a half sphere.</summary>
    public float ConeAngle { get; init; } = 15f;

    public float Radius { get; init; }
    public Vector3 BoxSize { get; init; }

    /// <summary>Acceleration in the particles' space (world: (0, -9.8, 0) falls).</summary>
    public Vector3 Gravity { get; init; }

    /// <summary>Fraction of the speed lost per second (0 keeps it, 1 loses it all in a second).</summary>
    public float Drag { get; init; }

    public ParticleSpace Space { get; init; } = ParticleSpace.World;
    public ParticleBlend Blend { get; init; } = ParticleBlend.Additive;

    public Color StartColor { get; init; } = Color.White;
    public Color MidColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = new(1f, 1f, 1f, 0f);

    /// <summary>A second birth colour: each particle starts somewhere between the two.</summary>
    public Color? StartColorB { get; init; }

    public float MidTime { get; init; } = 0.5f;

    public float SizeStart { get; init; } = 1f;
    public float SizeMid { get; init; } = 1f;
    public float SizeEnd { get; init; } = 1f;

    /// <summary>
    /// Above 0 a particle is drawn as a streak along its motion: length = size + speed times
    /// this many seconds. 0 draws a round billboard.
    /// </summary>
    public float Stretch { get; init; }

    /// <summary>Fraction of the emitter's own velocity a world-space particle is born with.</summary>
    public float InheritVelocity { get; init; }

    /// <summary>Starts playing each time the object is enabled.</summary>
    public bool PlayOnEnable { get; init; }

    /// <summary>The most seconds a particle can live, for the headless run's timing.</summary>
    public float LongestLife => MathF.Max(Lifetime.Min, Lifetime.Max);
}
