namespace NitroLanes.Game.Live.Pass;

/// <summary>The two reward tracks of the season pass.</summary>
public enum PassTrack
{
    Free,
    Premium,
}
