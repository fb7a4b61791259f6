using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    /// <summary>The name over an opponent; none on the player's car.</summary>
    public NameTagControl? nameTagControl;

    /// <summary>An opponent's tag takes the name and flag of identity entry <paramref name="entry"/>; an entry outside the roster leaves it as it was.</summary>
    private void ShowNameTag(int entry)
    {
        if (isPlayer || nameTagControl == null || entry == -1) return;
        var roster = DataNameUserManager.Instance?.PlayerOnlineInformation;
        if (roster == null || entry < 0 || entry >= roster.Length || roster[entry] is not { } info) return;
        nameTagControl.SetValue(info.namePlayer, info.flagSprite);
    }
}
