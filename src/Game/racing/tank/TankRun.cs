using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Sets a shooting run up on the race controller's object: whenever a race is set up on its grid,
/// the player's turret is prepared (shown only in a shooting run, counters at 0, pools empty) and,
/// in a shooting run, the level's targets and crates are put back as new. Without this nothing
/// resets the targets or hands the turret its crates, and a run could never count a target.
/// </summary>
public sealed class TankRun : Component
{
    private Action? _onReady;

    protected override void OnEnable()
    {
        _onReady ??= OnRaceReady;
        RaceEvents.For(GameObject.Runtime).RaceReady += _onReady;
    }

    protected override void OnDisable()
    {
        if (_onReady != null) RaceEvents.For(GameObject.Runtime).RaceReady -= _onReady;
    }

    private void OnRaceReady()
    {
        var game = GameManager.Instance;
        var player = game?.player;
        if (game == null || player == null || !SceneObject.IsAlive(player.GameObject)) return;
        bool shooting = RaceEvents.Mode == ModeGame.DestroyTank;
        var turret = shooting
            ? TankRig.Ensure(player, game.Transform)
            : player.GameObject.GetComponentInChildren<DestroyTankCtrl>(includeInactive: true);
        turret?.Init();
        if (!shooting || game.CurLevelmap is not { } level) return;
        level.InitTargetDestroy();
        foreach (var crate in level.weaponCollects) crate.Init();
    }
}
