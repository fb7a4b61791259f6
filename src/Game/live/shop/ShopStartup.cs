using NitroLanes.Engine.Scene;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Shop;

/// <summary>
/// The shop's and deals' part of the boot: their managers, made under the boot loader's object
/// (kept for the run), their records read in the loader's one-frame batch, the goods a quit
/// left owed paid, and the home screen's hooks set.
/// </summary>
public static class ShopStartup
{
    /// <summary>Makes the two managers under <paramref name="loader"/>.</summary>
    public static void Create(Transform loader)
    {
        new SceneObject(nameof(DataSpecialDealManager), loader).AddComponent<DataSpecialDealManager>();
        new SceneObject(nameof(DailyDealManager), loader).AddComponent<DailyDealManager>();
    }

    /// <summary>Reads, makes or renews both records, pays what is still owed and sets the hooks a caller (a test) has not set already.</summary>
    public static void Init()
    {
        DataSpecialDealManager.Instance?.Init();
        DailyDealManager.Instance?.Init();
        ShopPayout.PayPending();
        var hooks = HomeOfferHooks.Current;
        hooks.currentDeal ??= static () => DataSpecialDealManager.Instance?.Data.CurrentDeal ?? "";
        hooks.minutesSinceDealShown ??= static () => DataSpecialDealManager.Instance?.MinutesSinceShown() ?? 0;
        hooks.updateCurrentDeal ??= static () => DataSpecialDealManager.Instance?.GetCurrentDeal();
        hooks.shopDealNoti ??= static () => DailyDealManager.Instance?.IsNoti ?? false;
    }
}
