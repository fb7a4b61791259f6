namespace NitroLanes.Engine.UI;

/// <summary>A piece of one laid-out line in one size: its text, size and width in pixels.</summary>
internal readonly record struct TextSegment(string Text, float Px, float Width);
