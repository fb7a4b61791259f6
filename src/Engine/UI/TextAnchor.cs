namespace NitroLanes.Engine.UI;

/// <summary>Where a text's block of lines sits in its box: row (upper, middle, lower) and column.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
