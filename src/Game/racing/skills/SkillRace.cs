using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The kart race's skill items, on the race controller's object. A car that opens a mystery box
/// gets a skill: the player holds up to <see cref="SlotCount"/> of them, one per skill button
/// (a third is dropped, as the buttons drop it), and uses one with <see cref="UseSkill"/>, the
/// skill buttons' action; an opponent uses its skill a moment later when the mode's coin toss
/// (<see cref="DataModeGameController.EnemyCanUseSkill"/>) says so, or throws it away.
///
/// <para>What a skill does: nitro fires the car's nitro without spending the stored stock;
/// shield raises the kart shield, which breaks the next wall or rocket; rocket launches a
/// rocket down the road that homes on the first rival it meets and wrecks it; freeze makes every
/// other car crawl for a few seconds.</para>
///
/// <para>A drawn skill also goes to the kart panel through
/// <see cref="DataModeGameController.ReceiveSkill"/>, and a tapped skill button comes back through
/// <see cref="DataModeGameController.SkillUsed"/>. Listeners may also take <see cref="Received"/>, <see cref="Attacked"/> (the player was hit by a rival's rocket or freeze) and
/// <see cref="RivalsHit"/> (the player's rocket or freeze reached these rivals, by their
/// name-list entries).</para>
/// </summary>
public sealed class SkillRace : SingletonAbstract<SkillRace>
{
    public const int SlotCount = 2;

    /// <summary>Game seconds an opponent waits before using its skill: at least this, plus up to <see cref="EnemyUseSpread"/>.</summary>
    public const float EnemyUseDelay = 1f;
    public const float EnemyUseSpread = 2f;

    private readonly List<SkillType> playerSkills = new(SlotCount);
    private readonly List<int> hitScratch = new(GameManager.OpponentCount);
    private Action? _onReady;
    private Action<SkillType>? _onUsed;
    private DataModeGameController? _modes;

    /// <summary>The player drew a skill.</summary>
    public event Action<SkillType>? Received;

    /// <summary>A rival's rocket struck the player's car, or a rival's freeze froze it.</summary>
    public event Action<SkillType>? Attacked;

    /// <summary>The player's rocket or freeze reached these rivals (their entries in the race's name list).</summary>
    public event Action<SkillType, IReadOnlyList<int>>? RivalsHit;

    /// <summary>The skills the player holds, in the order drawn.</summary>
    public IReadOnlyList<SkillType> PlayerSkills => playerSkills;

    protected override void OnEnable()
    {
        _onReady ??= OnRaceReady;
        RaceEvents.For(GameObject.Runtime).RaceReady += _onReady;
        ListenToButtons();
    }

    protected override void OnDisable()
    {
        if (_onReady != null) RaceEvents.For(GameObject.Runtime).RaceReady -= _onReady;
        if (_modes != null && _onUsed != null) _modes.SkillUsed -= _onUsed;
        _modes = null;
    }

    /// <summary>The kart panel's skill buttons report a use through the mode data; the race applies it.</summary>
    private void ListenToButtons()
    {
        var modes = DataModeGameController.Instance;
        if (modes == null || ReferenceEquals(modes, _modes)) return;
        _onUsed ??= skill => UseSkill(skill);
        if (_modes != null) _modes.SkillUsed -= _onUsed;
        modes.SkillUsed += _onUsed;
        _modes = modes;
    }

    /// <summary>A race set up: no skill held, no rocket flying, no car frozen; a kart race gets its boxes and receivers.</summary>
    private void OnRaceReady()
    {
        ListenToButtons();
        playerSkills.Clear();
        RocketController.Instance?.StopAll();
        var game = GameManager.Instance;
        if (game == null) return;
        foreach (var car in game.Cars)
        {
            if (!SceneObject.IsAlive(car.GameObject)) continue;
            var freeze = car.GameObject.GetComponent<FreezeController>();
            if (freeze == null && RaceEvents.Mode == ModeGame.SuperKart)
            {
                freeze = car.GameObject.AddComponent<FreezeController>();
                freeze.carController = car;
            }
            freeze?.EndFreeze();
            Tweens.Kill(car);
        }
        if (RaceEvents.Mode == ModeGame.SuperKart && game.CurLevelmap is { } level) SkillBoxes.Place(level);
    }

    /// <summary><paramref name="car"/> drew <paramref name="skill"/> from a box.</summary>
    public void Give(CarController car, SkillType skill)
    {
        if (car.IsPlayer)
        {
            if (playerSkills.Count < SlotCount) playerSkills.Add(skill);
            Received?.Invoke(skill);
            DataModeGameController.Instance?.ReceiveSkill(skill);
            return;
        }
        if (DataModeGameController.Instance?.EnemyCanUseSkill() != true) return;
        float delay = EnemyUseDelay + EngineRandom.Range(0f, EnemyUseSpread);
        Tweens.DelayedCall(delay, () => Apply(car, skill), ignoreTimeScale: false).SetTarget(car).SetLink(car.GameObject);
    }

    /// <summary>
    /// The skill button's action: the player's car uses <paramref name="skill"/> (one held copy
    /// is spent). False, and nothing done, outside a running kart race or while the car is
    /// wrecked or over the line.
    /// </summary>
    public bool UseSkill(SkillType skill)
    {
        var game = GameManager.Instance;
        var player = game?.player;
        if (player == null || game!.gameState != GameState.gameplay || RaceEvents.Mode != ModeGame.SuperKart) return false;
        if (player.IsDie || player.IsWin || player.IsRespawing) return false;
        playerSkills.Remove(skill);
        Apply(player, skill);
        return true;
    }

    /// <summary>What <paramref name="skill"/> does when <paramref name="user"/> uses it; nothing for a car out of the race.</summary>
    public void Apply(CarController user, SkillType skill)
    {
        if (!SceneObject.IsAlive(user.GameObject) || !user.GameObject.ActiveInHierarchy || user.IsDie || user.IsWin) return;
        switch (skill)
        {
            case SkillType.shield:
                user.shieldController?.ShowShield();
                break;
            case SkillType.rocket:
                LaunchRocket(user);
                break;
            case SkillType.freeze:
                EventManager.Instance?.Notify(EventName.OnFreeze, user.Name);
                if (user.IsPlayer) RaiseRivalsHit(SkillType.freeze, null);
                break;
            default:
                user.CallNitroSkill();
                break;
        }
    }

    private static void LaunchRocket(CarController user)
    {
        var level = user.levelMapControl;
        var pool = RocketController.Instance;
        if (level == null || pool == null || level.LevelPieceDatas.Length == 0) return;
        var road = user.LastSameple;
        if (road.LevelPieceData == null) road = level.Project(user.Transform.Position);
        var t = user.Transform;
        Vector3 start = t.Position + Vector3.Transform(new Vector3(0f, Rocket.FlyHeight, 2.5f), t.Rotation);
        var rocket = pool.GetRocket();
        rocket.Init(user.IsPlayer, user.Name, level, road, start, user.CurrentOffset);
        rocket.Move();
        SkillFx.Play(SkillFx.Launch, start);
    }

    /// <summary>
    /// A rocket struck <paramref name="car"/>. A running nitro shrugs it off; a raised kart shield
    /// breaks instead of the car; otherwise the car is wrecked and comes back as from a wall.
    /// </summary>
    internal void RocketHit(CarController car, Rocket rocket)
    {
        var shield = car.shieldController;
        if (shield != null && shield.IsActive())
        {
            if (!shield.IsPlayNitro) shield.UseShieldSuperKart();
        }
        else
        {
            car.HitBySkillRocket(rocket.Transform.Position);
        }
        if (car.IsPlayer) Attacked?.Invoke(SkillType.rocket);
        else if (rocket.IsPlayer) RaiseRivalsHit(SkillType.rocket, car);
    }

    internal void RaiseAttacked(SkillType skill) => Attacked?.Invoke(skill);

    /// <summary>The rivals reached: <paramref name="only"/>, or every opponent in the race.</summary>
    private void RaiseRivalsHit(SkillType skill, CarController? only)
    {
        var game = GameManager.Instance;
        if (game == null || RivalsHit == null) return;
        hitScratch.Clear();
        for (int i = 0; i < game.enemyArray.Length; i++)
        {
            var enemy = game.enemyArray[i];
            if (only != null && !ReferenceEquals(enemy, only)) continue;
            if (!enemy.GameObject.ActiveInHierarchy) continue;
            hitScratch.Add(game.infoEnemyName is { } names && i < names.Count ? names[i] : i + 1);
        }
        RivalsHit.Invoke(skill, hitScratch);
    }
}
