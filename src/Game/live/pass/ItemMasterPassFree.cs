using NitroLanes.Engine.UI;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Live.Pass;

/// <summary>The free reward cell of a row; an unreached level shows its lock button (which does nothing).</summary>
public sealed class ItemMasterPassFree : ItemMasterPassCommon
{
    private MasterPassData? _level;

    public UiButton? btnNextLevel;

    protected override PassTrack Track => PassTrack.Free;

    public void Init(MasterPassData data)
    {
        _level = data;
        Init(data.itemFree, data.level);
        SetUIComplete(IsReceived(Claimed));
        CheckButtonClaim();
        btnNextLevel?.GameObject.SetActive(!CanReceive());
    }

    private List<int> Claimed => Pass?.DataUser.ListItemFreeRewarded ?? [];

    public void CheckButtonClaim() => CheckButtonClaim(Claimed);

    /// <summary>Claims, then asks for the season-pass interstitial.</summary>
    public override void OnClickClaim()
    {
        if (_level == null) return;
        base.OnClickClaim();
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.claim_masterpass);
    }

    public void OnClickNextLevel()
    {
    }
}
