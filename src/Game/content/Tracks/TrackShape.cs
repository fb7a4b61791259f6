namespace NitroLanes.Game.Content;

/// <summary>Whether a road ends somewhere else or comes back round to its start.</summary>
public enum TrackShape
{
    Open,
    Circuit,
}
