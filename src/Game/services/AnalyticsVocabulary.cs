/*
 * Supplies words for analytics parameters: FirebaseCtrl sends a member's ToString text, so
 * renaming one changes the reported data, while its number stays out.
 */
namespace NitroLanes.Game.Services;

// The analytics vocabularies, sent by member name as declared.

public enum Ads_type { reward = 0, inter = 1 }

public enum AdPosRw
{
    nitro_ingame = 0, get_more_coin = 1, open_box_prize = 2, get_neon_shop = 3, get_car_shop = 4,
    get_skin_shop = 5, get_wheel_shop = 6, open_box_quest = 7, reward_proccess = 8, x2_coin_endgame = 9,
    reset_daily_quest = 10, reduce_time_super_kart = 11, reduce_time_destroy_tank = 12,
    spin_lucky_machine = 13, pack_daily_discount = 14, booster_shield = 15, booster_nitro = 16,
}

/// <summary>
/// Normal, kart and shooting runs share these words, so a rename reaches three events.
/// </summary>
public enum ActionLevel { start = 0, break_level = 1, end = 2, restart_level = 3, use_nitro = 4, use_shield = 5 }

public enum ActionInMission { open = 0, superKart = 1, adsTime = 2, destroyTank = 3, adsTimeDestroyTank = 4 }

public enum ActionSuperKart { nitro = 0, shield = 1, rocket = 2, freeze = 3, die = 99 }

public enum ActionDailyDiscount { open = 0 }

public enum ActionLuckyMachine { open = 0, show = 1, spin_noads = 2 }

/// <summary>
/// Goes out as BuyValue for a purchase and as TryValue for a trial.
/// </summary>
public enum BuyValue { none = 0, lower = 1, higher = 2 }
