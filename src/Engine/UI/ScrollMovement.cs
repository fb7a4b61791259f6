namespace NitroLanes.Engine.UI;

/// <summary>How a scroll view's content meets the edges of its viewport.</summary>
public enum ScrollMovement
{
    /// <summary>No bounds.</summary>
    Unrestricted,

    /// <summary>Can be pulled past an edge with growing resistance, and springs back.</summary>
    Elastic,

    /// <summary>Stops at the edges.</summary>
    Clamped,
}
