namespace NitroLanes.Game.Racing;

/// <summary>A site on a track: its kind, its road distance and the side of the road it works on (−1 left, +1 right).</summary>
public readonly record struct HazardSitePlacement(HazardSiteKind Kind, float Distance, int Side);
