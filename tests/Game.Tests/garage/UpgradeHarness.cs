using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>
/// A headless game booted to the home screen, ready to open the garage's upgrade tab on the
/// selected car 0 (normal maximum 10, card maximum 5, card price 500 cash and 2 cards of the
/// stat's kind). Set the cash, cards and levels, open the tab, then press and read.
/// </summary>
internal sealed class UpgradeHarness : IDisposable
{
    public const float Frame = 1f / 80f;
    public const int Car = 0;

    public UpgradeHarness(string? dataDir = null, Action? seed = null)
    {
        Session = new GameSession(dataDir);
        TestAds.Quick();
        Canvas.ScreenSize = new Vector2(540, 960);
        Prefs.SetInt("Level", 3);
        Prefs.SetInt(UIName.KeyFirstOpen, 1);
        Prefs.SetString(DataUserManager.KeyDoneTutorialDailyQuest, "\"true\"");
        seed?.Invoke();
        Session.Boot();
        Assert.True(Session.RunUntilHomeReady(), "the game scene never became usable");
        TestAds.NoPlacements();
        Run(0.5f);
        Assert.NotNull(UIManager.Instance);
    }

    public GameSession Session { get; }
    public UIManager Hub => UIManager.Instance!;
    public GameManager Game => GameManager.Instance!;
    public GaraUIManager Gara => Hub.garaUIManager;
    public UpgradeUI Ui => Gara.upgradeUI;
    public CarDataBaseManager Cars => CarDataBaseManager.Instance!;
    public DataUserManager User => DataUserManager.Instance!;
    public CarDataObject Def => Cars.CarDataObject[Car];
    public CarBaseChil Entry => Cars.Data.Data[Car];
    public PreferencesStore Store => Prefs.Current;

    public ItemUpgradeCar Normal(int k) => Ui.itemUpgradeCars[k];
    public ItemUpgradeCoreUI Card(int k) => Ui.itemUpgradeCoreUI[k];

    public bool NotEnoughCashShown => UINotEnoughCash.Instance is { } popup && popup.GameObject.ActiveSelf;

    /// <summary>Sets the cash through the ledgered change the game uses: the counter, the shown number and the store.</summary>
    public void SetCash(int cash) => Hub.AddCashNoFX(cash - Game.cash, GoodsStock.Source);

    /// <summary>Sets the leaf spring, clutch and piston counts through the ledgered card changes.</summary>
    public void SetCards(int leaf, int clutch, int piston)
    {
        User.ChangeCard(0, leaf - User.LeafSpring, GoodsStock.Source);
        User.ChangeCard(1, clutch - User.Clutch, GoodsStock.Source);
        User.ChangeCard(2, piston - User.Piston, GoodsStock.Source);
    }

    public void SetLevels(int[] normal, int[]? card = null, int tier = 0)
    {
        Entry.ValueLevelUpgrade = (int[])normal.Clone();
        Entry.ValuelevelSpecial = card == null ? new int[3] : (int[])card.Clone();
        Entry.Level = tier;
        Cars.SaveData();
        Prefs.Flush();
    }

    /// <summary>Opens the garage from the home screen and its upgrade tab by the tab button, and waits for input.</summary>
    public void OpenUpgradeTab()
    {
        Hub.OpenGara();
        Run(0.5f);
        Gara.UpgradeButton();
        RunUntil(() => Ui.canvasGroup!.Interactable, 2f);
        Assert.True(Ui.canvasGroup!.Interactable, "the upgrade panel never took input");
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++) Session.Runtime.Frame(Frame);
    }

    public void RunUntil(Func<bool> done, float maxSeconds = 5f)
    {
        for (var t = 0f; t < maxSeconds && !done(); t += Frame) Session.Runtime.Frame(Frame);
    }

    /// <summary>A press and release at the centre of <paramref name="target"/>'s box, one frame each.</summary>
    public void Tap(Engine.Scene.Component target)
    {
        var screen = ScreenCentre(target);
        GameInput.Pointer.Feed(screen, true);
        Session.Runtime.Frame(Frame);
        GameInput.Pointer.Feed(screen, false);
        Session.Runtime.Frame(Frame);
    }

    /// <summary>What the pointer would hit at the centre of <paramref name="target"/>'s box.</summary>
    public UiGraphic? HitAt(Engine.Scene.Component target)
    {
        var rect = target.GameObject.GetComponent<UiRect>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        return UiEventSystem.For(Session.Runtime).Raycast((corners[0] + corners[2]) / 2);
    }

    private static Vector2 ScreenCentre(Engine.Scene.Component target)
    {
        var rect = target.GameObject.GetComponent<UiRect>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        return Canvas.ToScreen((corners[0] + corners[2]) / 2);
    }

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        Session.Dispose();
    }
}
