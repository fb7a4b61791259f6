using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A look at a special-mode race without the mission screen, for screenshots and runs of the
/// built-in player. With the environment variable <see cref="Variable"/> set, this builds the
/// mode's race behind the home screen once the first race is ready: "tank" a shooting run,
/// "kart" a kart race; Play then starts it. "tank-shot" and "kart-skill" also press Play, hold
/// the throttle (steering for the crates in a shooting run) and freeze game time at a moment
/// worth a picture: the turret firing at a target with wrecks behind it, or the player's rocket
/// closing on a rival. Stop a frozen run with --frames. Only the game scene adds this, and only
/// when the variable is set.
/// </summary>
public sealed class ModePreview : Engine.Scene.Component
{
    public const string Variable = "NITRO_PREVIEW_MODE";

    /// <summary>Real seconds after the first race is ready before the mode's race is built.</summary>
    public const float SettleSeconds = 1.5f;

    public ModeGame mode;
    public bool play;

    private int _phase;
    private float _readyAt = -1f;
    private float _startedAt;
    private bool _rocketGiven;

    public static ModePreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return value switch
        {
            "tank" => new ModePreview { mode = ModeGame.DestroyTank },
            "tank-shot" => new ModePreview { mode = ModeGame.DestroyTank, play = true },
            "kart" => new ModePreview { mode = ModeGame.SuperKart },
            "kart-skill" => new ModePreview { mode = ModeGame.SuperKart, play = true },
            _ => null,
        };
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game?.player == null) return;
        switch (_phase)
        {
            case 0:
                if (game.gameState != GameState.menu || game.CurLevelmap == null) return;
                if (_readyAt < 0f) _readyAt = GameTime.UnscaledTime;
                if (GameTime.UnscaledTime - _readyAt < SettleSeconds) return;
                Build(game);
                _phase = play ? 1 : 3;
                break;
            case 1:
                game.StartButton();
                if (game.gameState != GameState.gameplay) return;
                _startedAt = GameTime.Time;
                _phase = 2;
                break;
            case 2:
                Drive(game);
                if (mode == ModeGame.DestroyTank ? TankMoment() : KartMoment(game))
                {
                    GameTime.TimeScale = 0f;
                    _phase = 3;
                    Log.Info($"preview: {mode} race held at {GameTime.Time - _startedAt:0.0} s");
                }
                break;
        }
    }

    private void Build(GameManager game)
    {
        var modes = DataModeGameController.Instance;
        if (modes == null) return;
        if (mode == ModeGame.DestroyTank)
        {
            game.SetModeGame();
            return;
        }
        if (DataLevelManager.Instance is { LevelSuperKart: < 1 } levels) levels.LevelSuperKart = 1;
        modes.SetModeGame(ModeGame.SuperKart);
        game.InitMapSuperKart();
    }

    private void Drive(GameManager game)
    {
        var car = game.player!;
        var size = Canvas.ScreenSize;
        GameInput.Pointer.Feed(new Vector2(size.X * 0.5f, size.Y * 0.62f), true);
        if (mode == ModeGame.DestroyTank && TankLevel.CrateLine(car, 140f) is { } line) car.ChangeTargetOffest(line);
    }

    /// <summary>Several targets down and a salvo in the air at a target close by.</summary>
    private static bool TankMoment()
    {
        var turret = DestroyTankCtrl.Instance;
        int down = DataModeGameController.Instance?.CountTargetDestroy ?? 0;
        if (turret?.CurrentTarget is not { } target || down < 5 || turret.carController is not { } car) return false;
        // The target well ahead, so that the shots fly into the picture.
        Vector3 to = target.Transform.Position - car.Transform.Position;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
        if (to.Length() > 85f || Vector3.Dot(Vector3.Normalize(to), forward) < MathF.Cos(15f * MathF.PI / 180f)) return false;
        // Shots well on their way, so that they show apart from the gun.
        int flying = 0;
        Vector3 from = car.Transform.Position;
        foreach (var shot in turret.Bullets)
            if (shot.IsFollowTarget && Vector3.Distance(shot.Transform.Position, from) is > 6f and < 60f) flying++;
        foreach (var shot in turret.Rockets)
            if (shot.IsFollowTarget && Vector3.Distance(shot.Transform.Position, from) is > 6f and < 60f) flying++;
        return flying >= 2 || (flying >= 1 && target.WeaponType == WeaponType.Rocket);
    }

    /// <summary>The player's rocket a few metres off the rival it homes on.</summary>
    private bool KartMoment(GameManager game)
    {
        var skills = SkillRace.Instance;
        var player = game.player!;
        if (skills == null) return false;
        if (!_rocketGiven && GameTime.Time - _startedAt > 6f)
        {
            foreach (var enemy in game.enemyArray)
            {
                float ahead = enemy.DistanceFromStart - player.DistanceFromStart;
                if (ahead is < 12f or > 45f) continue;
                skills.Give(player, SkillType.rocket);
                skills.UseSkill(SkillType.rocket);
                _rocketGiven = true;
                break;
            }
        }
        foreach (var rocket in RocketController.Instance?.Rockets ?? [])
        {
            if (!rocket.IsFollowTarget || !rocket.IsPlayer || rocket.Target is not { } target) continue;
            if (Vector3.Distance(rocket.Transform.Position, Rocket.TargetPoint(target)) < 7f) return true;
        }
        return false;
    }
}
