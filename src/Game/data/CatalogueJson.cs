using System.Text.Json.Serialization;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Live;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Live.Pass;
using NitroLanes.Game.Live.Quests;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Data;

/// <summary>
/// Compiled JSON metadata for the catalogues, remote settings and stored records a run reads and
/// writes (the daily loop's, the pass's, the chests' and the ads' among them), so no record is
/// reflected over: the reflected path also builds its member accessors as code at run time. Reading and writing follow the
/// stored-record conventions exactly as the reflected metadata does (JsonRecord applies its member
/// rule to these too; a test checks every type here against the reflected path). A type left
/// out is simply reflected, as before.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GlobalGameParameters))]
[JsonSerializable(typeof(CarDataObject))]
[JsonSerializable(typeof(UpgradeConfig))]
[JsonSerializable(typeof(CarSkinDataObject))]
[JsonSerializable(typeof(NeonDataObject))]
[JsonSerializable(typeof(DataWheelObject))]
[JsonSerializable(typeof(EnvironmentDataObject))]
[JsonSerializable(typeof(ListMapInEnvironment))]
[JsonSerializable(typeof(ListDataAIvsObstacles))]
[JsonSerializable(typeof(ShopCatalogue))]
[JsonSerializable(typeof(DataItemDailyDiscount))]
[JsonSerializable(typeof(DataRewardDailyDiscount))]
[JsonSerializable(typeof(DataRWProcess))]
[JsonSerializable(typeof(GameplayData))]
[JsonSerializable(typeof(TimeSuperKartData))]
[JsonSerializable(typeof(NotificationInfo))]
[JsonSerializable(typeof(DataSpecialDeal))]
[JsonSerializable(typeof(DailyDealData))]
[JsonSerializable(typeof(DataUserDailyDiscount))]
[JsonSerializable(typeof(TimeLuckyMachine))]
[JsonSerializable(typeof(CarBase))]
[JsonSerializable(typeof(CarSkinBase))]
[JsonSerializable(typeof(CarNeon))]
[JsonSerializable(typeof(WheelBase))]
[JsonSerializable(typeof(DataMap))]
[JsonSerializable(typeof(RewardChest))]
[JsonSerializable(typeof(LevelUnlockMode))]
[JsonSerializable(typeof(ConfigTesting))]
[JsonSerializable(typeof(DataDailyReward))]
[JsonSerializable(typeof(DataItemQuest))]
[JsonSerializable(typeof(DataUserDailyQuest))]
[JsonSerializable(typeof(MasterPassData))]
[JsonSerializable(typeof(DataUserMasterPass))]
[JsonSerializable(typeof(ConfigEventLuckyMachine))]
[JsonSerializable(typeof(List<RewardLuckyMachine>))]
[JsonSerializable(typeof(IReadOnlyList<RewardLuckyMachine>))]
[JsonSerializable(typeof(StructAdsConfig))]
[JsonSerializable(typeof(DataAdsMediationConfig))]
[JsonSerializable(typeof(StarterPackData))]
[JsonSerializable(typeof(ShopPackRecord))]
[JsonSerializable(typeof(List<RewardItem>))]
[JsonSerializable(typeof(OrderedDictionary<int, bool>))]
[JsonSerializable(typeof(List<PendingPayout>))]
internal sealed partial class CatalogueJson : JsonSerializerContext
{
    private static int s_prepared;

    /// <summary>
    /// Builds the record metadata of every type here on a worker, once per process: the framework
    /// code it instantiates over the game's types is compiled there, while the logo and the loading
    /// screen run, instead of in the loading frames that read the first records. Only metadata is
    /// built (no record is made or read), so nothing the game does depends on when it finishes.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref s_prepared, 1) != 0) return;
        Background.Run(() =>
        {
            foreach (var attribute in typeof(CatalogueJson).GetCustomAttributesData())
            {
                if (attribute.AttributeType == typeof(JsonSerializableAttribute) && attribute.ConstructorArguments[0].Value is Type type)
                    JsonRecord.Options.GetTypeInfo(type);
            }
        }, "Preparing the record metadata");
    }
}
