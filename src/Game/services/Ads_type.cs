namespace NitroLanes.Game;

/// <summary>The ad kind reported to analytics.</summary>
public enum Ads_type
{
    reward = 0,
    inter = 1,
}
