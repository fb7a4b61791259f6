namespace NitroLanes.Engine.Particles;

/// <summary>Where new particles start and which way they fly, in the emitter's own frame.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's origin, out along +z within <see cref="ParticleSettings.ConeAngle"/>.</summary>
    Cone,

    /// <summary>From anywhere inside <see cref="ParticleSettings.Radius"/>, straight out from the centre.</summary>
    Sphere,

    /// <summary>From a ring of <see cref="ParticleSettings.Radius"/> in the x-z plane, out along the ground.</summary>
    Ring,

    /// <summary>From anywhere inside a box of <see cref="ParticleSettings.BoxSize"/>, along +z within the cone.</summary>
    Box,
}

/// <summary>How a particle's colour meets what is behind it.</summary>
public enum ParticleBlend
{
    /// <summary>Light added on top (fire, sparks, glows): order does not matter.</summary>
    Additive,

    /// <summary>Covers by its alpha (smoke, dust).</summary>
    Alpha,
}

/// <summary>The frame live particles move in.</summary>
public enum ParticleSpace
{
    /// <summary>Left behind where they were born when the emitter moves on (smoke trails, dust).</summary>
    World,

    /// <summary>Carried along by the emitter (flames at an exhaust, streaks round a car).</summary>
    Local,
}
