using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>
/// A look at the upgrade tab without playing, for screenshots. With the environment variable
/// <see cref="Variable"/> set, this waits until the home screen takes input, gives the player
/// some cash and cards, opens the garage and its upgrade tab, and for "cards" switches to the
/// card page; "max" first completes the car's normal levels of handling. Use it with a throwaway
/// --data-dir: the goods it gives are saved. Only the upgrade panel's builder adds this, and only
/// when the variable is set.
/// </summary>
public sealed class UpgradePreview : Component
{
    public const string Variable = "NITRO_PREVIEW_UPGRADE";

    public string mode = "upgrade";

    private int _phase;
    private float _at;

    public static UpgradePreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new UpgradePreview { mode = value };
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var hub = UIManager.Instance;
        if (game == null || hub == null) return;
        switch (_phase)
        {
            case 0:
                if (game.gameState != GameState.menu || !hub.homeUI.IsShown || hub.homeUI.canvasGroup is { Interactable: false }) return;
                if (game.cash < 2000) hub.AddCashNoFX(2000 - game.cash, LedgerSource.Gift);
                if (DataUserManager.Instance is { } user)
                {
                    if (user.LeafSpring < 3) user.ChangeCard(0, 3 - user.LeafSpring, LedgerSource.Gift);
                    if (user.Clutch > 1) user.ChangeCard(1, 1 - user.Clutch, LedgerSource.Gift);
                }
                if (mode == "max" && CarDataBaseManager.Instance is { } cars && cars.Data.Data.TryGetValue(cars.Data.IndexSelectCar, out var entry)
                    && cars.CarDataObject.TryGetValue(cars.Data.IndexSelectCar, out var car))
                {
                    entry.ValueLevelUpgrade[0] = car.LevelUpgrade;
                    entry.ValueLevelUpgrade[1] = Math.Max(entry.ValueLevelUpgrade[1], 3);
                    cars.SaveData();
                }
                hub.OpenGara();
                _at = GameTime.UnscaledTime;
                _phase = 1;
                break;
            case 1:
                if (GameTime.UnscaledTime - _at < 0.6f) return;
                hub.garaUIManager.UpgradeButton();
                _at = GameTime.UnscaledTime;
                _phase = 2;
                break;
            case 2:
                if (GameTime.UnscaledTime - _at < 0.6f) return;
                if (mode == "cards") hub.garaUIManager.upgradeUI.Upgrade2Button();
                _phase = 3;
                break;
        }
    }
}
