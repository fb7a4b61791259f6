/*
 * Ties the shared cell logic to the premium track, with the level's premium reward and the
 * record's list of claimed premium levels.
 */
namespace NitroLanes.Game.Live.Pass;

/// <summary>The premium reward cell of a row.</summary>
public sealed class ItemMasterPassPurchase : ItemMasterPassCommon
{
    private MasterPassData? _level;

    protected override PassTrack Track => PassTrack.Premium;

    public void Init(MasterPassData data)
    {
        _level = data;
        Init(data.itemPurchase, data.level);
        CheckButtonClaim();
    }

    private List<int> Claimed => Pass?.DataUser.ListItemPurChaseRewarded ?? [];

    public void CheckButtonClaim()
    {
        SetUIComplete(IsReceived(Claimed));
        CheckButtonClaim(Claimed);
    }

    public override void OnClickClaim()
    {
        // Until a row has been bound through Init, a click is ignored, without even the click
        // sound.
        if (_level == null) return;
        base.OnClickClaim();
    }
}
