using NitroLanes.Engine.Core;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Modes;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// The built-in player's special modes. After a normal race, when the mission button is open and
/// a mode is ready (or done with its ad reset on offer), it opens the mission screen, starts that
/// mode (the one not run last first, so both are played) or watches the ad that makes it ready,
/// and presses Play from the mode layout. In a kart race it uses a held skill, one every
/// <see cref="SkillGapSeconds"/> at most. It opens every chest of a chest popup, the ad chests too.
/// Runs before the marked ways forward, whose close and back buttons would skip all of this.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Unscaled seconds between two skills used, so a held skill shows a moment first.</summary>
    public const float SkillGapSeconds = 3f;

    // The race count at the last visit of the mission screen: one visit per normal race at most.
    private int missionVisitAt = -1;
    private double lastSkillAt = double.NegativeInfinity;

    /// <summary>Special-mode runs started so far.</summary>
    public int ModeRunsStarted { get; private set; }

    private bool ModesErrand(double now)
    {
        if (now < nextTapAt) return false;
        var hub = UIManager.Instance;
        if (hub == null || hub.IsMaskBlockShown) return false;
        return ChestErrand(hub) || MissionErrand(hub) || SkillErrand(hub, now);
    }

    /// <summary>The chest popup: the free chest, then each ad chest.</summary>
    private bool ChestErrand(UIManager hub)
    {
        var chest = hub.transPopupLayer3.GameObject.GetComponentInChildren<UIOpenChest>();
        if (chest == null || chest.IsBusy) return false;
        foreach (var button in new[] { chest.btnOpenFree, chest.btnOpenAds })
            if (TapIfReachable(button)) return true;
        return false;
    }

    private bool MissionErrand(UIManager hub)
    {
        var mission = hub.uIMission;
        if (mission != null && mission.GameObject.ActiveInHierarchy)
        {
            if (mission.canvasGroup is { Interactable: false }) return false;
            var popup = mission.uIPopupMission;
            if (popup != null && popup.GameObject.ActiveInHierarchy)
            {
                var start = popup.Shown == ModeGame.DestroyTank ? popup.btnStartDestroyTank : popup.btnStartSuperKart;
                if (!TapIfReachable(start)) return false;
                ModeRunsStarted++;
                Log.Info($"autoplay: starts a {popup.Shown} run from the mission screen");
                return true;
            }
            missionVisitAt = races.Count;
            var tank = (ModeGame.DestroyTank, mission.btnDestroyTank, mission.btnTimeReduceDestroyTank);
            var kart = (ModeGame.SuperKart, mission.btnSuperKart, mission.btnTimeReduceSuperKart);
            // The mode not run last goes first, so both are played.
            var order = LastModeRun() == nameof(ModeGame.DestroyTank) ? new[] { kart, tank } : new[] { tank, kart };
            foreach (var (mode, startButton, adButton) in order)
            {
                var state = UIMission.EntryState(mode);
                if (state == MissionEntryState.Ready && TapIfReachable(startButton)) return true;
                if (state == MissionEntryState.DoneAdOffered && TapIfReachable(adButton)) return true;
            }
            return TapIfReachable(mission.btnBack);
        }

        // From the home screen, after a normal race, once per race.
        var game = GameManager.Instance;
        var home = hub.homeUI;
        if (game == null || game.gameState != GameState.menu || missionVisitAt == races.Count) return false;
        if (races.Count == 0 || races[^1].Mode != nameof(ModeGame.Normal)) return false;
        if ((DataModeGameController.Instance?.ModeGame ?? ModeGame.Normal) != ModeGame.Normal) return false;
        if (home == null || !home.GameObject.ActiveInHierarchy || home.canvasGroup is { Interactable: false }) return false;
        if (DataUserManager.Instance is not { IsShowMission: true }) return false;
        bool due = false;
        foreach (var mode in new[] { ModeGame.DestroyTank, ModeGame.SuperKart })
            due |= UIMission.EntryState(mode) is MissionEntryState.Ready or MissionEntryState.DoneAdOffered;
        if (!due || home.btnMission is not { IsInteractable: true } button) return false;
        if (!TapIfReachable(button)) return false;
        missionVisitAt = races.Count;
        return true;
    }

    /// <summary>In a kart race: a held skill is used, one every <see cref="SkillGapSeconds"/> at most.</summary>
    private bool SkillErrand(UIManager hub, double now)
    {
        var kart = hub.uISuperKart;
        if (kart == null || !kart.GameObject.ActiveInHierarchy || !IsRacing || now - lastSkillAt < SkillGapSeconds) return false;
        foreach (var item in new[] { kart.Skill_1, kart.Skill_2 })
        {
            if (item is not { HasSkill: true }) continue;
            if (down)
            {
                down = false;
                return true;
            }
            if (TapIfReachable(item.btnSkill))
            {
                lastSkillAt = now;
                Log.Info($"autoplay: uses the {item.Skill} skill");
                return true;
            }
        }
        return false;
    }

    private string? LastModeRun()
    {
        for (int i = races.Count - 1; i >= 0; i--)
            if (races[i].Mode != nameof(ModeGame.Normal)) return races[i].Mode;
        return null;
    }

    private bool TapIfReachable(UiButton? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable) return false;
        if (!Reachable(button, out var point)) return false;
        if (down)
        {
            down = false;
            return true;
        }
        Tap(point);
        return true;
    }
}
