using NitroLanes.Engine.Storage;
using NitroLanes.Game.Live.Login;

namespace NitroLanes.Game.Live;

public sealed partial class LiveReport
{
    /// <summary>The login streak as stored: <see cref="LoginDay"/> is the streak day counted from 1 (0 without a record).</summary>
    partial void ReadLogin(PreferencesStore store)
    {
        if (!store.TryGetString(DataDailyRWManager.KeyData, out var text) || !JsonRecord.TryDeserialize(text, out DataDailyReward record) || record == null) return;
        LoginDay = record.CountCollect + 1;
        LoginCollected = record.IsCollect;
    }
}
