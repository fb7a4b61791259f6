using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The look of a <see cref="BurstEffect"/>: a flash, a ball of fire, smoke that rises and spreads,
/// debris thrown out under gravity and a shock ring on the road. Sizes in metres, times in seconds.
/// </summary>
public sealed record BurstStyle
{
    public required Color Flash { get; init; }
    public required Color Fire { get; init; }
    public required Color FireEdge { get; init; }
    public required Color Smoke { get; init; }
    public required Color Debris { get; init; }
    public required Color Ring { get; init; }

    public float FlashSize { get; init; } = 4.5f;
    public float FireSize { get; init; } = 3.4f;
    public int FireBalls { get; init; } = 4;
    public int SmokePuffs { get; init; } = 4;
    public float SmokeSize { get; init; } = 5f;
    public int DebrisCount { get; init; } = 12;
    public float DebrisSpeed { get; init; } = 9f;
    public float RingSize { get; init; } = 12f;

    /// <summary>Seconds until every part has faded.</summary>
    public float Duration { get; init; } = 1.9f;

    /// <summary>The wreck: orange fire, black smoke, dark shards of body.</summary>
    public static readonly BurstStyle Wreck = new()
    {
        Flash = new Color(1f, 0.95f, 0.75f),
        Fire = new Color(1f, 0.55f, 0.12f),
        FireEdge = new Color(0.9f, 0.18f, 0.05f),
        Smoke = new Color(0.16f, 0.15f, 0.15f),
        Debris = new Color(0.12f, 0.12f, 0.13f),
        Ring = new Color(1f, 0.7f, 0.35f),
    };

    /// <summary>The shield breaking a wall: a cold blue flash and bright shards, little smoke.</summary>
    public static readonly BurstStyle ShieldHit = new()
    {
        Flash = new Color(0.85f, 0.97f, 1f),
        Fire = new Color(0.35f, 0.85f, 1f),
        FireEdge = new Color(0.2f, 0.45f, 1f),
        Smoke = new Color(0.7f, 0.82f, 0.9f),
        Debris = new Color(0.95f, 0.35f, 0.2f),
        Ring = new Color(0.4f, 0.9f, 1f),
        FlashSize = 3.6f,
        FireSize = 2.2f,
        FireBalls = 3,
        SmokePuffs = 2,
        SmokeSize = 3f,
        DebrisCount = 10,
        DebrisSpeed = 11f,
        RingSize = 8f,
        Duration = 1.1f,
    };

    /// <summary>Two cars scraping: a hot flash and a spray of sparks, no fire to speak of.</summary>
    public static readonly BurstStyle Sparks = new()
    {
        Flash = new Color(1f, 0.95f, 0.7f),
        Fire = new Color(1f, 0.75f, 0.3f),
        FireEdge = new Color(1f, 0.5f, 0.15f),
        Smoke = new Color(0.5f, 0.5f, 0.5f),
        Debris = new Color(1f, 0.85f, 0.35f),
        Ring = new Color(1f, 0.8f, 0.4f),
        FlashSize = 1.6f,
        FireSize = 0.9f,
        FireBalls = 1,
        SmokePuffs = 0,
        DebrisCount = 9,
        DebrisSpeed = 6f,
        RingSize = 2.5f,
        Duration = 0.6f,
    };
}
