namespace NitroLanes.Game.Core;

/// <summary>When an interstitial would show around a level load; carried by the tuning asset, read by nothing.</summary>
public enum EIntersitialAdDisplayPoint
{
    AtLevelLoadingStart = 0,
    DuringLevelLoading = 1,
    AtLevelLoadingEnd = 2,
}
