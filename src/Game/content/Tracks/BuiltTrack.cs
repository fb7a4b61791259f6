using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content;

/// <summary>
/// A track description turned into geometry: pieces with their meshes, where everything on and
/// beside the road goes, and the scenery. Built once per description and shared by every
/// instance of its template.
/// </summary>
public sealed class BuiltTrack
{
    public required TrackDesign Design { get; init; }
    public required BuiltPiece[] Pieces { get; init; }

    /// <summary>The road as the level will measure it.</summary>
    public required TrackPath Path { get; init; }

    /// <summary>Height of the ground plane, just under the lowest stretch of road.</summary>
    public required float GroundY { get; init; }

    /// <summary>The six start slots; index 3 is the player's.</summary>
    public required Pose[] Grid { get; init; }

    public required Pose Finish { get; init; }

    /// <summary>Road distance of the finish line.</summary>
    public required float FinishDistance { get; init; }

    public required CheckpointPlacement[] Checkpoints { get; init; }
    public required Pose[] SpeedPads { get; init; }
    public required Pose? Coin { get; init; }

    /// <summary>Shooting-mode targets beside the road and ammunition crates on it.</summary>
    public required Pose[] Targets { get; init; }
    public required Pose[] Crates { get; init; }

    /// <summary>Barricades, concrete barriers and cones in the side lanes.</summary>
    public HazardPlacement[] Hazards { get; init; } = [];

    /// <summary>The hazard and set-piece sites, in road order.</summary>
    public NitroLanes.Game.Racing.HazardSitePlacement[] Sites { get; init; } = [];

    public Mesh? BarricadeMesh { get; init; }
    public Mesh? BarricadeLampMesh { get; init; }
    public Mesh? ConcreteMesh { get; init; }
    public Mesh? ConeMesh { get; init; }

    public required Mesh Ground { get; init; }
    public required Mesh[] Props { get; init; }

    /// <summary>Finish arch, start and finish lines, grid boxes.</summary>
    public required Mesh Decor { get; init; }

    public required Mesh PadGlow { get; init; }
    public required Mesh CoinMesh { get; init; }
    public required Mesh TargetMesh { get; init; }
    public required Mesh CrateMesh { get; init; }

    /// <summary>Road distance from the player's start slot to the finish.</summary>
    public float RaceLength => FinishDistance - TrackRules.PlayerGridDistance;
}
