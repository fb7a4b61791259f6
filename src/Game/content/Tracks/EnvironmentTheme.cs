using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content;

/// <summary>The look of one environment: road, ground and barrier colours, sky and fog, sun, and its scenery.</summary>
public sealed record EnvironmentTheme
{
    public required int Id { get; init; }
    public required string Name { get; init; }

    /// <summary>Half width of the driving lanes, metres.</summary>
    public float RoadWith { get; init; } = 7f;

    public required Color Asphalt { get; init; }
    public Color LaneMark { get; init; } = new(0.95f, 0.95f, 0.95f);
    public Color EdgeLine { get; init; } = new(0.95f, 0.95f, 0.95f);
    public Color Kerb { get; init; } = new(0.82f, 0.2f, 0.16f);
    public Color KerbAlt { get; init; } = new(0.95f, 0.95f, 0.95f);

    /// <summary>The shoulder strip between the lanes and the barrier on straights.</summary>
    public required Color Shoulder { get; init; }

    public required Color Barrier { get; init; }
    public required Color BarrierStripe { get; init; }

    /// <summary>The wall under a raised road.</summary>
    public required Color Skirt { get; init; }

    public required Color Ground { get; init; }
    public required Color GroundAlt { get; init; }
    public required Color Sky { get; init; }
    public required Color Fog { get; init; }
    public float FogStart { get; init; } = 80f;
    public float FogEnd { get; init; } = 520f;

    public Color Sun { get; init; } = new(1f, 0.97f, 0.9f);
    public float SunIntensity { get; init; } = 1f;

    /// <summary>Sun direction as pitch and yaw, degrees.</summary>
    public float SunPitch { get; init; } = 50f;
    public float SunYaw { get; init; } = 30f;

    public required Color Ambient { get; init; }

    public required Color Foliage { get; init; }
    public required Color FoliageAlt { get; init; }
    public Color Trunk { get; init; } = new(0.42f, 0.3f, 0.2f);
    public required Color Rock { get; init; }

    /// <summary>Buildings, containers, signs: the environment's accent colours.</summary>
    public required Color Accent { get; init; }
    public required Color AccentAlt { get; init; }

    /// <summary>Glow of the speed pads.</summary>
    public Color PadGlow { get; init; } = new(0.2f, 0.9f, 1f);

    public required PropWeight[] Props { get; init; }

    /// <summary>Metres of road per scenery piece on each side.</summary>
    public float PropSpacing { get; init; } = 28f;

    public required TrackStyle Style { get; init; }
}
