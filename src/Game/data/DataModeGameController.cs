using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>The player levels from which the two special modes unlock (remote text "levelUnlockModeGame").</summary>
public sealed class LevelUnlockMode
{
    public int LevelSuperKart = 15;
    public int LevelDestroyTank = 10;
}

/// <summary>When a special mode's daily wait was last skipped and when it was last played, in ticks.</summary>
public sealed class TimeSuperKartData
{
    public long TimeResetMode;
    public long TimeDoneSuperKart;
}

/// <summary>The skill items a skill box can hold.</summary>
public enum SkillType
{
    nitro = 0,
    shield = 1,
    rocket = 2,
    freeze = 3,
}

/// <summary>
/// The mode of the race being built or run, the special modes' level gates, play times and
/// badges, the shooting run's bullet and target counters (published on the event bus), and the
/// skill items' weights.
/// </summary>
public sealed class DataModeGameController : SingletonAbstract<DataModeGameController>
{
    public const string KeyNotiSuperKart = "NotiSuperKart";
    public const string KeyNotiDestroyTank = "NotiDestroyTank";
    public const string KeyTimeSuperKart = "TimeSuperKart";
    public const string KeyTimeDestroyTank = "TimeDestroyTank";
    public const string TopicCountBullet = "ChangeCountBullet";
    public const string TopicCountTargetDestroy = "ChangeCountTargetDestroy";

    public ModeGame ModeGame { get; private set; } = ModeGame.Normal;
    public LevelUnlockMode LevelUnlockMode = new();

    public List<ItemRandom<SkillType>> ItemRandoms =
    [
        new(SkillType.nitro, 35),
        new(SkillType.shield, 25),
        new(SkillType.rocket, 35),
        new(SkillType.freeze, 5),
    ];

    public TimeSuperKartData TimeSuperKartData { get; private set; } = new();
    public NotificationInfo NotiInfoSuperKart { get; private set; } = new();
    public bool IsNotiAdsSuperKart { get; set; } = true;
    public TimeSuperKartData TimeDestroyTankData { get; private set; } = new();
    public NotificationInfo NotiInfoDestroyTank { get; private set; } = new();
    public bool IsNotiAdsDestroyTank { get; set; } = true;

    public int CountBullet;
    public int CountTargetDestroy;

    /// <summary>
    /// Ammunition crates taken in the current shooting run: the turret adds ammunition only on a
    /// pickup, so every addition of rounds is one crate. Reset with the bullets.
    /// </summary>
    public int CountWeaponCollect { get; private set; }

    /// <summary>Targets a shooting run must destroy to pay its chests.</summary>
    public const int TargetsToWin = 30;

    public void Init()
    {
        InitNoti();
        InitTimeSuperKart();
        InitTimeDestroyTank();
    }

    public void InitNoti()
    {
        NotiInfoSuperKart = StoredRecord.LoadOrCreate(KeyNotiSuperKart, () => new NotificationInfo());
        NotiInfoDestroyTank = StoredRecord.LoadOrCreate(KeyNotiDestroyTank, () => new NotificationInfo());
    }

    public void InitTimeSuperKart() => TimeSuperKartData = LoadTimes(KeyTimeSuperKart);

    public void InitTimeDestroyTank() => TimeDestroyTankData = LoadTimes(KeyTimeDestroyTank);

    // Time records are saved without a flush, unlike the badges.
    private static TimeSuperKartData LoadTimes(string key)
    {
        if (Prefs.Current.TryGetString(key, out var text) && JsonRecord.TryDeserialize(text, out TimeSuperKartData stored) && stored != null)
            return stored;
        var fresh = new TimeSuperKartData();
        StoredRecord.Save(key, fresh);
        return fresh;
    }

    public void SetModeGame(ModeGame modeGame) => ModeGame = modeGame;

    /// <summary>Reads the gates from the remote text; an empty or unreadable text keeps 15 and 10.</summary>
    public void SetLevelUnlockMode(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) return;
        if (JsonRecord.TryDeserialize(value, out LevelUnlockMode read) && read != null) LevelUnlockMode = read;
        else Log.Warning($"DataModeGameController: levelUnlockModeGame '{value}' could not be read; keeping the default gates");
    }

    public void SaveNotiInfoSuperKart() => StoredRecord.Save(KeyNotiSuperKart, NotiInfoSuperKart, flush: true);
    public void SaveNotiInfoDestroyTank() => StoredRecord.Save(KeyNotiDestroyTank, NotiInfoDestroyTank, flush: true);
    public void SaveTimeSuperKart() => StoredRecord.Save(KeyTimeSuperKart, TimeSuperKartData);
    public void SaveTimeDestroyTank() => StoredRecord.Save(KeyTimeDestroyTank, TimeDestroyTankData);

    public void ResetNoti()
    {
        NotiInfoSuperKart = new NotificationInfo();
        NotiInfoDestroyTank = new NotificationInfo();
        SaveNotiInfoSuperKart();
        SaveNotiInfoDestroyTank();
    }

    public bool EnemyCanUseSkill() => ItemRandom.Pick(new List<ItemRandom<bool>> { new(true, 50), new(false, 50) }, false);

    /// <summary>
    /// A skill handed to the player in a kart race (a mystery box): the kart panel puts it on a
    /// free skill button. Raised by <see cref="ReceiveSkill"/>.
    /// </summary>
    public event Action<SkillType>? SkillReceived;

    /// <summary>The player used a skill from a kart panel button; the race applies its effect.</summary>
    public event Action<SkillType>? SkillUsed;

    public void ReceiveSkill(SkillType skill) => SkillReceived?.Invoke(skill);

    public void UseSkill(SkillType skill) => SkillUsed?.Invoke(skill);

    public void ResetCountBullet()
    {
        CountWeaponCollect = 0;
        SetBullets(0);
    }

    public void AddCountBullet(int amount)
    {
        if (amount > 0) CountWeaponCollect++;
        SetBullets(Counts.Add(CountBullet, amount));
    }

    public void RemoveCountBullet(int amount) => SetBullets(Math.Max(0, CountBullet - amount));
    public void ResetCountTargetDestroy() => SetTargets(0);
    public void AddCountTargetDestroy(int amount) => SetTargets(CountTargetDestroy + amount);

    private void SetBullets(int value)
    {
        CountBullet = value;
        EventManager.Instance?.Notify(TopicCountBullet, CountBullet);
    }

    private void SetTargets(int value)
    {
        CountTargetDestroy = value;
        EventManager.Instance?.Notify(TopicCountTargetDestroy, CountTargetDestroy);
    }
}
