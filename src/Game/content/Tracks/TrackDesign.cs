using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>Everything a level template is built from: the road pieces, the look and what goes on the road.</summary>
public sealed record TrackDesign
{
    /// <summary>Display name, also the level object's name.</summary>
    public required string Name { get; init; }

    /// <summary>Resource path the template is registered under.</summary>
    public required string Path { get; init; }

    public required EnvironmentTheme Theme { get; init; }

    public required RoadPiece[] Pieces { get; init; }

    public TrackShape Shape { get; init; } = TrackShape.Open;

    public TrackKind Kind { get; init; } = TrackKind.Race;

    /// <summary>Seed of the scenery and prop placement.</summary>
    public int Seed { get; init; }

    /// <summary>Speed pads laid on the road; a race switches some of them on.</summary>
    public int SpeedPads { get; init; } = 5;

    public bool CoinMachine { get; init; } = true;

    /// <summary>Hazard groups (barricades, concrete barriers, chicanes) set along the straights.</summary>
    public int Hazards { get; init; }

    /// <summary>Hazard and set-piece sites (flame jets, moving blocks, props that fire as a car comes) along the race.</summary>
    public int Sites { get; init; }

    public bool Tutorial { get; init; }

    /// <summary>Checkpoints every this many metres of road.</summary>
    public float CheckpointSpacing { get; init; } = 320f;

    /// <summary>The finish line's trigger tag.</summary>
    public string FinishTag => Kind switch
    {
        TrackKind.TryCar => TrackTags.FinishTryCar,
        TrackKind.DestroyTank => TrackTags.FinishDestroyMap,
        _ => TrackTags.Finish,
    };
}
