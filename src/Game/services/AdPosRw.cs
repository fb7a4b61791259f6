namespace NitroLanes.Game;

/// <summary>The positions of rewarded ads, reported to analytics by member name.</summary>
public enum AdPosRw
{
    nitro_ingame = 0,
    get_more_coin = 1,
    open_box_prize = 2,
    get_neon_shop = 3,
    get_car_shop = 4,
    get_skin_shop = 5,
    get_wheel_shop = 6,
    open_box_quest = 7,
    reward_proccess = 8,
    x2_coin_endgame = 9,
    reset_daily_quest = 10,
    reduce_time_super_kart = 11,
    reduce_time_destroy_tank = 12,
    spin_lucky_machine = 13,
    pack_daily_discount = 14,
    booster_shield = 15,
    booster_nitro = 16,
}
