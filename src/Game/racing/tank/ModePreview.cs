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
/// worth a picture: the turret firing at a target ahead, or the rivals ahead frozen by the
/// player's freeze. Stop a frozen run with --frames. Only the game scene adds this, and only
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
    private float _usedAt;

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

    /// <summary>
    /// A kart-mode panel that still covers the whole screen (a placeholder) is put away for the
    /// picture; a panel that leaves the race in view stays.
    /// </summary>
    private bool ClearFullScreenKartPanel()
    {
        bool cleared = false;
        foreach (var scene in GameObject.Runtime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (FindNamed(root.Transform, "UISuperKart") is { ActiveInHierarchy: true } panel
                    && panel.GetComponent<UiRect>() is { } rect && CoversScreen(rect))
                {
                    panel.SetActive(false);
                    cleared = true;
                }
        return cleared;
    }

    private static bool CoversScreen(UiRect rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        Vector2 size = Vector2.Abs(corners[2] - corners[0]);
        Vector2 screen = Canvas.FromScreen(Canvas.ScreenSize) - Canvas.FromScreen(Vector2.Zero);
        return size.X >= MathF.Abs(screen.X) * 0.95f && size.Y >= MathF.Abs(screen.Y) * 0.95f;
    }

    private static Engine.Scene.SceneObject? FindNamed(Engine.Scene.Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindNamed(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    private void Drive(GameManager game)
    {
        var car = game.player!;
        var size = Canvas.ScreenSize;
        // A finger that came down on the panel would not drive: it lifts and comes down again.
        bool cleared = mode == ModeGame.SuperKart && ClearFullScreenKartPanel();
        GameInput.Pointer.Feed(new Vector2(size.X * 0.5f, size.Y * 0.62f), !cleared);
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

    /// <summary>The player's freeze a moment after it went off, the rivals ahead crawling in their ice.</summary>
    private bool KartMoment(GameManager game)
    {
        var skills = SkillRace.Instance;
        var player = game.player!;
        if (skills == null) return false;
        if (!_rocketGiven && GameTime.Time - _startedAt > 6f && RivalToShoot(game, player))
        {
            skills.Give(player, SkillType.freeze);
            skills.UseSkill(SkillType.freeze);
            _rocketGiven = true;
            _usedAt = GameTime.Time;
        }
        return _rocketGiven && GameTime.Time - _usedAt > 0.6f;
    }

    /// <summary>A rival 15 to 45 metres ahead and none close by.</summary>
    private static bool RivalToShoot(GameManager game, CarController player)
    {
        bool ahead = false;
        foreach (var enemy in game.enemyArray)
        {
            float gap = enemy.DistanceFromStart - player.DistanceFromStart;
            if (MathF.Abs(gap) < 14f) return false;
            if (gap is > 15f and < 45f) ahead = true;
        }
        return ahead;
    }
}
