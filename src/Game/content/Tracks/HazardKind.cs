namespace NitroLanes.Game.Content;

/// <summary>What stands in a side lane of a generated track.</summary>
public enum HazardKind
{
    /// <summary>A striped barricade ("Wall"): wrecks a car without a shield; the shield breaks it.</summary>
    Roadblock,

    /// <summary>A concrete barrier ("WallNoRender" collider): wrecks a car whatever protects it.</summary>
    Concrete,

    /// <summary>Loose traffic cones ("ObstacleNoDie"): knocked away, harmless.</summary>
    Cone,
}
