namespace NitroLanes.Game.Content;

/// <summary>The fixed measures every generated track keeps to.</summary>
public static class TrackRules
{
    /// <summary>Shoulder strip (kerbs on curves) outside the lanes on each side, metres.</summary>
    public const float ShoulderWidth = 1.6f;

    /// <summary>Edge barrier thickness and height, metres.</summary>
    public const float BarrierThickness = 0.45f;
    public const float BarrierHeight = 0.9f;

    /// <summary>Road distance of the back row of the start grid from the road's start.</summary>
    public const float GridBackRow = 24f;

    /// <summary>Metres between grid rows.</summary>
    public const float GridRowSpacing = 10f;

    /// <summary>Road left after the finish of an open track.</summary>
    public const float RunOut = 150f;

    /// <summary>How far before the seam a circuit's finish line stands.</summary>
    public const float CircuitFinishBeforeSeam = 70f;

    /// <summary>Steepest grade a piece may have.</summary>
    public const float MaxGrade = 0.1f;

    /// <summary>Race length bounds from the player's grid slot to the finish, metres.</summary>
    public const float MinRaceLength = 1600f;
    public const float MaxRaceLength = 4500f;

    /// <summary>Road distance of the player's grid slot (index 3, middle row).</summary>
    public const float PlayerGridDistance = GridBackRow + GridRowSpacing;

    /// <summary>Nearest that two pieces which do not meet may come: three road widths.</summary>
    public static float MinSeparation(float roadWith) => 3f * 2f * roadWith;

    /// <summary>The generator keeps a little more than <see cref="MinSeparation"/>, on the ground plane.</summary>
    public static float LayoutClearance(float roadWith) => MinSeparation(roadWith) + 6f;

    /// <summary>Shortest piece, so that the neighbours of a piece never come near each other across it.</summary>
    public static float MinPieceLength(float roadWith) => LayoutClearance(roadWith) + 6f;
}
