using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Sets a shooting run up on the race controller's object: when a shooting run is set up on its
/// grid, the player's turret is prepared (shown, counters at 0, pools empty) and the level's
/// targets and crates are put back as new; any other race puts the turret away and leaves the
/// last run's counts as they were, for the run's end to be read. Without this nothing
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
        if (!shooting)
        {
            // The turret goes away, but the last run's counts stay for whoever reads the run's end.
            var idle = player.GameObject.GetComponentInChildren<DestroyTankCtrl>(includeInactive: true);
            if (idle != null && idle.GameObject.ActiveSelf) idle.GameObject.SetActive(false);
            return;
        }
        TankRig.Ensure(player, game.Transform).Init();
        if (game.CurLevelmap is not { } level) return;
        level.InitTargetDestroy();
        foreach (var crate in level.weaponCollects) crate.Init();
    }
}
