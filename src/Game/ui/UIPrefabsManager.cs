using System.Collections;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Game.Core;
using NitroLanes.Game.Live;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Live.Pass;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Ui;

/// <summary>
/// Holds the popup templates. The boot loader runs <see cref="Init"/> as one of its loading steps;
/// afterwards the screen hub builds each popup from the template kept here.
/// </summary>
public sealed class UIPrefabsManager : SingletonAbstract<UIPrefabsManager>
{
    public string path = "UI/{0}";
    private int _amountLoad;
    private int _countUI = 19;

    public Prefab<SpecialDeal1UI>? SpecialDeal1UI { get; private set; }
    public Prefab<SpecialDeal2UI>? SpecialDeal2UI { get; private set; }
    public Prefab<BoostsNitroUI>? BoostsNitroUI { get; private set; }
    public Prefab<UIFailDestroyTank>? UIFailDestroyTank { get; private set; }

    public Prefab<UIOpenChest>? UIOpenChest { get; private set; }
    public Prefab<UITryCar>? UITryCar { get; private set; }
    public Prefab<UILuckyMachine>? UILuckyMachine { get; private set; }
    public Prefab<UILevelRW>? UILevelRW { get; private set; }
    public Prefab<UIUnlockCar>? UIUnlockCar { get; private set; }
    public Prefab<OpenBoxQuestUI>? OpenBoxQuestUI { get; private set; }
    public Prefab<NoCardUI>? NoCardUI { get; private set; }
    public Prefab<UINotEnoughCash>? UINotEnoughCash { get; private set; }
    public Prefab<UITutorial>? UITutorial { get; private set; }
    public Prefab<PopupMasterPassReceive>? PopupMasterPassReceive { get; private set; }
    public Prefab<UISetting>? UISetting { get; private set; }
    public Prefab<UIDailyReward>? UIDailyReward { get; private set; }
    public Prefab<UIBoosterShield>? UIBoosterShield { get; private set; }
    public Prefab<UIRate>? UIRate { get; private set; }
    public Prefab<UIPopupLuckyMachine>? UIPopupLuckyMachine { get; private set; }

    /// <summary>The template names in loading order.</summary>
    public static readonly string[] TemplateNames =
    {
        "Deal1", "Deal2", "BonusNitro", "FailDestroyTank", "UIOpenChest", "TryCar", "UILuckyMachine",
        "LevelRW", "UnlockedCar", "OpenBoxQuest", "NoCardUI", "NotEnoughCash", "UITutorial",
        "PopupMasterPass", "Setting", "DailyReward", "BonusShield", "UIRate", "UIPopupLuckyMachine",
    };

    public int AmountLoad => _amountLoad;

    /// <summary>Fraction of the templates loaded, in whole steps: 0 until all are in, then 1.</summary>
    public float GetProcessLoad() => _amountLoad / _countUI;

    /// <summary>Loads the templates one per frame, in order, then waits for the end of that frame.</summary>
    public IEnumerator Init()
    {
        _amountLoad = 0;
        yield return Load<SpecialDeal1UI>("Deal1", t => SpecialDeal1UI = t);
        yield return Load<SpecialDeal2UI>("Deal2", t => SpecialDeal2UI = t);
        yield return Load<BoostsNitroUI>("BonusNitro", t => BoostsNitroUI = t);
        yield return Load<UIFailDestroyTank>("FailDestroyTank", t => UIFailDestroyTank = t);
        yield return Load<UIOpenChest>("UIOpenChest", t => UIOpenChest = t);
        yield return Load<UITryCar>("TryCar", t => UITryCar = t);
        yield return Load<UILuckyMachine>("UILuckyMachine", t => UILuckyMachine = t);
        yield return Load<UILevelRW>("LevelRW", t => UILevelRW = t);
        yield return Load<UIUnlockCar>("UnlockedCar", t => UIUnlockCar = t);
        yield return Load<OpenBoxQuestUI>("OpenBoxQuest", t => OpenBoxQuestUI = t);
        yield return Load<NoCardUI>("NoCardUI", t => NoCardUI = t);
        yield return Load<UINotEnoughCash>("NotEnoughCash", t => UINotEnoughCash = t);
        yield return Load<UITutorial>("UITutorial", t => UITutorial = t);
        yield return Load<PopupMasterPassReceive>("PopupMasterPass", t => PopupMasterPassReceive = t);
        yield return Load<UISetting>("Setting", t => UISetting = t);
        yield return Load<UIDailyReward>("DailyReward", t => UIDailyReward = t);
        yield return Load<UIBoosterShield>("BonusShield", t => UIBoosterShield = t);
        yield return Load<UIRate>("UIRate", t => UIRate = t);
        yield return Load<UIPopupLuckyMachine>("UIPopupLuckyMachine", t => UIPopupLuckyMachine = t);
        yield return Wait.EndOfFrame;
    }

    /// <summary>
    /// Starts the load, waits one frame, then takes the template from the request (which finishes
    /// a load still running). A template that fails to load leaves its slot empty and still counts.
    /// </summary>
    private IEnumerator Load<T>(string name, Action<Prefab<T>?> store) where T : Component
    {
        var request = Assets.LoadAsync<Prefab<T>>(string.Format(path, name));
        yield return null;
        var template = request.Asset;
        if (template == null) Log.Warning($"Popup template {name} did not load.");
        store(template);
        _amountLoad++;
    }
}
