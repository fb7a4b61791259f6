using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Where a point lies on the road: the nearest spline sample, the piece it is on and that piece's
/// index. A value, so every query hands out a fresh one without touching the heap.
/// </summary>
public struct RoadProjectData
{
    public RoadProjectData(SplineSample splineSample, LevelPieceData? levelPieceData, int index)
    {
        SplineSample = splineSample;
        LevelPieceData = levelPieceData;
        Index = index;
    }

    /// <summary>The nearest sample: position, up, forward and percent on the piece's spline.</summary>
    public SplineSample SplineSample { get; set; }

    /// <summary>The piece the sample lies on; null when the level has no pieces.</summary>
    public LevelPieceData? LevelPieceData { get; set; }

    /// <summary>Index of <see cref="LevelPieceData"/> in the level's pieces.</summary>
    public int Index { get; set; }
}
