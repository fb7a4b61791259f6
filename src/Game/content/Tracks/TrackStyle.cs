namespace NitroLanes.Game.Content;

/// <summary>How an environment's roads tend to run: the ranges the layout generator draws from.</summary>
public sealed record TrackStyle
{
    /// <summary>Curve radius range, metres.</summary>
    public float MinRadius { get; init; } = 50f;
    public float MaxRadius { get; init; } = 160f;

    /// <summary>Turn per curve range, degrees.</summary>
    public float MinTurn { get; init; } = 30f;
    public float MaxTurn { get; init; } = 120f;

    /// <summary>Straight piece length range, metres.</summary>
    public float MinStraight { get; init; } = 80f;
    public float MaxStraight { get; init; } = 240f;

    /// <summary>Chance that the next piece is a curve.</summary>
    public float CurveChance { get; init; } = 0.6f;

    /// <summary>How far the road climbs and falls over the track, metres.</summary>
    public float HillHeight { get; init; } = 8f;

    /// <summary>Chance of a crest or dip on a long straight, and its size in metres.</summary>
    public float HumpChance { get; init; } = 0.15f;
    public float HumpHeight { get; init; } = 2f;

    /// <summary>Bank of the tightest curves, degrees.</summary>
    public float MaxBank { get; init; } = 8f;

    /// <summary>Longest straight gap between two pieces, metres.</summary>
    public float MaxGap { get; init; } = 10f;

    /// <summary>Pull toward right-angle turns (0 none, 1 every turn near a multiple of 90 degrees).</summary>
    public float GridTurns { get; init; }
}
