namespace NitroLanes.Engine.UI;

/// <summary>How a grid layout decides its number of columns.</summary>
public enum UiGridConstraint
{
    /// <summary>As many columns as fit across the box's inner width (at least one).</summary>
    Flexible,

    /// <summary>Exactly <see cref="UiGridLayoutGroup.ConstraintCount"/> columns; rows grow with the children.</summary>
    FixedColumnCount,
}
