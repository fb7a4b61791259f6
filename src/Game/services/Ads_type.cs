namespace NitroLanes.Game;

/// <summary>The ad kind of an "ad_status" event, sent by member name.</summary>
public enum Ads_type
{
    reward = 0,
    inter = 1,
}
