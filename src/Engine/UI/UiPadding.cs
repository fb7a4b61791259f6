namespace NitroLanes.Engine.UI;

/// <summary>Space kept free inside a layout group's box, in the box's units, per edge.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same space on every edge.</summary>
    public static UiPadding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
