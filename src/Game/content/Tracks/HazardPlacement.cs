namespace NitroLanes.Game.Content;

/// <summary>
/// One hazard on the road: its pose (on the surface, looking along the road, centred where it
/// stands across the road), its width across the road and its road distance.
/// </summary>
public readonly record struct HazardPlacement(Pose Pose, HazardKind Kind, float Width, float Distance);
