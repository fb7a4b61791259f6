namespace NitroLanes.Engine.UI;

/// <summary>A stretch of text in one size (canvas units); it may hold line breaks.</summary>
public readonly record struct TextRun(string Text, float Size);
