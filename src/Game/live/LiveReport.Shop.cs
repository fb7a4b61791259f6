using NitroLanes.Engine.Storage;
using NitroLanes.Game.Live.Deals;

namespace NitroLanes.Game.Live;

public sealed partial class LiveReport
{
    /// <summary>The featured special deal as stored ("deal1", "deal2", or "deal4"/empty for none).</summary>
    partial void ReadShop(PreferencesStore store)
    {
        if (!store.TryGetString("data_special_deal", out string text)) return;
        if (JsonRecord.TryDeserialize(text, out DataSpecialDeal? deal) && deal != null) DealName = deal.CurrentDeal ?? "";
    }
}
