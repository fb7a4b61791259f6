namespace NitroLanes.Game.Live.Quests;

/// <summary>
/// The kinds of daily-quest progress. The first ten are reported by the game (always by 1); the
/// members from <see cref="nitro"/> on are kept for old records and nothing reports them.
/// </summary>
public enum Quest
{
    Nitro = 0,
    UpgradeCar = 1,
    FirstPlace = 2,
    Race = 3,
    RewardAds = 4,
    CrashEnemy = 5,
    CrashObstacle = 6,
    MiniNitro = 7,
    SuperKart = 8,
    DestroyTank = 9,
    nitro = 10,
    upgrade = 11,
    onest = 12,
    car1race = 13,
    car2race = 14,
    car3race = 15,
    car1win = 16,
    car2win = 17,
    car3win = 18,
    shield = 19,
    driver500 = 20,
    driver1000 = 21,
    driver1500 = 22,
}
