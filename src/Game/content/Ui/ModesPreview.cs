using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Modes;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// A look at the special modes without playing up to them, for screenshots. With the environment
/// variable <see cref="Variable"/> set, this waits for the home screen to take input, opens the
/// mission switch and then shows: "mission" the mission screen; "popup" its kart start popup;
/// "kart" a kart race started through the popup, with two skills handed out; "tank" a turret run
/// with some rounds and targets counted; "chest" the kart chests ("chest-roll" with the first
/// one rolling); "fail" the turret run's failure popup. Only the hub's builder adds this, and
/// only when the variable is set.
/// </summary>
public sealed class ModesPreview : Engine.Scene.Component
{
    public const string Variable = "NITRO_PREVIEW_MODES";

    public string view = "";

    private int _phase;
    private float _at;

    public static ModesPreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new ModesPreview { view = value };
    }

    protected override void Update()
    {
        var hub = UIManager.Instance;
        var game = GameManager.Instance;
        if (hub == null || game == null) return;
        float since = GameTime.UnscaledTime - _at;
        switch (_phase)
        {
            case 0:
                var home = hub.homeUI;
                if (game.gameState != GameState.menu || !home.IsShown || home.canvasGroup is { Interactable: false }) return;
                Clear(hub);
                MissionSwitch.Open();
                Open(hub);
                Next();
                break;
            case 1 when since >= 0.8f:
                Then(hub, game);
                Next();
                break;
            case 2 when since >= 2.5f:
                Last(hub);
                Next();
                break;
            // In a kart race the skills keep coming, so the buttons and notices show whatever the player does.
            case 3 when since >= 1.2f && view == "kart":
                Last(hub);
                _at = GameTime.UnscaledTime;
                break;
        }
    }

    private void Next()
    {
        _at = GameTime.UnscaledTime;
        _phase++;
    }

    private void Open(UIManager hub)
    {
        var modes = DataModeGameController.Instance;
        switch (view)
        {
            case "mission":
            case "popup":
            case "kart":
            case "tank":
                hub.uIMission.Show();
                break;
            case "chest":
            case "chest-roll":
                hub.UIOpenChest?.Show(ModeGame.SuperKart);
                break;
            case "fail":
                modes?.SetModeGame(ModeGame.DestroyTank);
                modes?.AddCountTargetDestroy(27);
                hub.UIFailDestroyTank?.Show();
                modes?.SetModeGame(ModeGame.Normal);
                break;
        }
    }

    private void Then(UIManager hub, GameManager game)
    {
        var mission = hub.uIMission;
        switch (view)
        {
            case "popup":
                mission.OnClickSuperKart();
                break;
            case "kart":
                mission.uIPopupMission?.StartRun(ModeGame.SuperKart);
                break;
            case "tank":
                mission.uIPopupMission?.StartRun(ModeGame.DestroyTank);
                break;
            case "chest-roll":
                // The roll runs on for the picture.
                if (hub.UIOpenChest is { } chest)
                {
                    if (chest.uIRollRewardChest != null) chest.uIRollRewardChest.RollSeconds = 600f;
                    chest.OpenChest();
                }
                break;
        }
        if (view is "kart" or "tank") game.StartButton();
    }

    private void Last(UIManager hub)
    {
        var modes = DataModeGameController.Instance;
        if (modes == null) return;
        if (view == "kart")
        {
            modes.ReceiveSkill(SkillType.shield);
            modes.ReceiveSkill(SkillType.rocket);
        }
        else if (view == "tank")
        {
            modes.AddCountBullet(12);
            modes.AddCountTargetDestroy(7);
        }
    }

    /// <summary>Whatever the home screen's chain opened on this visit goes, so the view shows alone.</summary>
    private static void Clear(UIManager hub)
    {
        var home = hub.homeUI;
        var screens = home.Transform.Parent!;
        for (var i = 0; i < screens.ChildCount; i++)
        {
            var screen = screens.GetChild(i).GameObject;
            if (screen != home.GameObject && screen.ActiveSelf && screen.GetComponent<UIPanel>() != null) screen.SetActive(false);
        }
        foreach (var layer in new[] { hub.transPopupLayer1, hub.transPopupLayer2, hub.transPopupLayer3, hub.transPopupLayer4, hub.transPopupLayer5 })
            for (var i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).GameObject.ActiveSelf) layer.GetChild(i).GameObject.SetActive(false);
        hub.HideMaskBlock();
    }
}
