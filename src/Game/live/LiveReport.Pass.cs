using NitroLanes.Engine.Storage;
using NitroLanes.Game.Live.Pass;

namespace NitroLanes.Game.Live;

public sealed partial class LiveReport
{
    /// <summary>The season record as stored: season, level, experience and how many rewards each track has claimed.</summary>
    partial void ReadPass(PreferencesStore store)
    {
        if (!store.TryGetString(DataMasterPass.KeyData, out var text) || !JsonRecord.TryDeserialize(text, out DataUserMasterPass record)) return;
        PassSeason = record.Season;
        PassLevel = record.CurrentLevel;
        PassXp = record.CurrentXP;
        PassFreeClaimed = record.ListItemFreeRewarded?.Count ?? 0;
        PassPremiumClaimed = record.ListItemPurChaseRewarded?.Count ?? 0;
    }
}
