namespace NitroLanes.Engine.UI;

/// <summary>A laid-out line: its segments (a range of the layout's list), width and height (largest size) in pixels.</summary>
internal readonly record struct TextLine(int First, int Count, float Width, float Height);
