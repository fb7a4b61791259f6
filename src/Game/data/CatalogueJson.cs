using System.Text.Json.Serialization;
using NitroLanes.Game.Core;
using NitroLanes.Game.Live;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Data;

/// <summary>
/// Compiled JSON metadata for the catalogues and stored records read while the game loads, so
/// the loading screen does not reflect over each type's members. Reading and writing follow the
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
internal sealed partial class CatalogueJson : JsonSerializerContext;
