using NitroLanes.Engine.Storage;

namespace NitroLanes.Game.Data;

/// <summary>
/// The enums that stored records and catalogues hold. Their converters are made from code
/// compiled for each of them, which the ahead-of-time build needs (it cannot make them at run
/// time); a test checks that every enum the records reach is here.
/// </summary>
internal static class StoredEnums
{
    public static void Keep()
    {
        JsonRecord.KeepEnum<Currency>();
        JsonRecord.KeepEnum<Core.EIntersitialAdDisplayPoint>();
        JsonRecord.KeepEnum<Goods>();
        JsonRecord.KeepEnum<Live.Quests.Quest>();
        JsonRecord.KeepEnum<Live.Shop.PackPrice>();
    }
}
