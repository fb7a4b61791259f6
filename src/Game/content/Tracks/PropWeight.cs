namespace NitroLanes.Game.Content;

/// <summary>A scenery piece and how often it comes up next to the others of its environment.</summary>
public readonly record struct PropWeight(PropKind Kind, float Weight);
