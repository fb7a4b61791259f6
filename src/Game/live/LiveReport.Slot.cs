using NitroLanes.Engine.Storage;

namespace NitroLanes.Game.Live;

public sealed partial class LiveReport
{
    /// <summary>The slot coins held and the spins ever played, as stored.</summary>
    partial void ReadSlot(PreferencesStore store)
    {
        SlotCoins = store.GetInt(DataLuckyMachine.KeyCoin, 0);
        SlotSpins = store.GetInt(UILuckyMachine.KeySpinsTotal, 0);
    }
}
