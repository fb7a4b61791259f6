using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;
using NitroLanes.Game.Tests.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The lists a test drives, by name: "car", "skin", "wheel", "neon".</summary>
public static class ListKinds
{
    public static TheoryData<string> Cosmetic => new() { "skin", "wheel", "neon" };

    public static TheoryData<string> All => new() { "car", "skin", "wheel", "neon" };
}

/// <summary>
/// A headless session on the home screen with the player's level and cash set, and the garage
/// at hand: open a tab, reach a list's cells by item id, tap them, run frames. The stored
/// records can be seeded before the boot and read back as the store holds them.
/// </summary>
internal sealed class ListHarness : IDisposable
{
    public ListHarness(int level = 10, int cash = 0, Action? seed = null)
    {
        Hub = new HubHarness(() =>
        {
            Prefs.SetInt(DataLevelManager.KeyLevel, level);
            Prefs.SetInt(GameManager.KeyCash, cash);
            // The quest tutorial and the home offers would cover the garage.
            Prefs.SetString(DataUserManager.KeyDoneTutorialDailyQuest, "\"true\"");
            seed?.Invoke();
        });
        // The home chain's offers step aside; the garage opens over the home screen.
        foreach (var layer in new[] { H.transPopupLayer1, H.transPopupLayer2, H.transPopupLayer3, H.transPopupLayer4, H.transPopupLayer5 })
            for (var i = 0; i < layer.ChildCount; i++)
                layer.GetChild(i).GameObject.SetActive(false);
        var screens = H.homeUI.Transform.Parent!;
        for (var i = 0; i < screens.ChildCount; i++)
        {
            var screen = screens.GetChild(i).GameObject;
            if (screen != H.homeUI.GameObject && screen.ActiveSelf && screen.GetComponent<UIPanel>() != null) screen.SetActive(false);
        }
    }

    public HubHarness Hub { get; }
    public UIManager H => Hub.Hub;
    public GaraUIManager Gara => H.garaUIManager;
    public CarCollectionUI Cars => Gara.carCollection;
    public CarSkinUI Skins => Gara.carSkinUI;
    public CarWheelUI Wheels => Gara.carWheelUI;
    public NeonUI Neon => Gara.neonUI;

    public static CarDataBaseManager CarData => CarDataBaseManager.Instance!;
    public static CarSkinDatabaseManager SkinData => CarSkinDatabaseManager.Instance!;
    public static DataWheelManager WheelData => DataWheelManager.Instance!;
    public static DataNeonManager NeonData => DataNeonManager.Instance!;

    public int Cash => GameManager.Instance!.cash;

    /// <summary>The garage's tab of a list kind.</summary>
    public static int TabOf(string kind) => kind switch
    {
        "skin" => 2,
        "neon" => 3,
        "wheel" => 4,
        _ => 0,
    };

    /// <summary>Opens the garage on the tab of <paramref name="kind"/> and lets its animations settle.</summary>
    public void Open(string kind, int focus = GaraUIManager.NoFocus)
    {
        Gara.Appear(TabOf(kind), focus);
        Hub.Run(0.6f);
    }

    public GarageListUI List(string kind) => kind switch
    {
        "car" => Cars,
        "skin" => Skins,
        "wheel" => Wheels,
        "neon" => Neon,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public GarageCell Cell(string kind, int id) => kind switch
    {
        "car" => Cars.DicItem[id],
        "skin" => Skins.DicItem[id],
        "wheel" => Wheels.DicItem[id],
        "neon" => Neon.DicItem[id],
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public IEnumerable<GarageCell> Cells(string kind) => kind switch
    {
        "car" => Cars.DicItem.Values,
        "skin" => Skins.DicItem.Values,
        "wheel" => Wheels.DicItem.Values,
        "neon" => Neon.DicItem.Values,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Taps the cell's body, then its cash or ads buy button, as the player does.</summary>
    public void TapCell(string kind, int id) => Hub.Tap(Cell(kind, id));

    public void TapBuyCash(string kind, int id) => Hub.Tap(BuyButton(kind, id, "BuyCash"));

    public void TapBuyAds(string kind, int id) => Hub.Tap(BuyButton(kind, id, "BuyAds"));

    public UiButton BuyButton(string kind, int id, string name)
    {
        foreach (var b in Cell(kind, id).GameObject.GetComponentsInChildren<UiButton>(includeInactive: true))
            if (b.GameObject.Name == name) return b;
        throw new InvalidOperationException($"no {name} on {kind} {id}");
    }

    /// <summary>Brings cell <paramref name="id"/> into view (the tap lands where the player sees it).</summary>
    public void ScrollTo(string kind, int id)
    {
        var list = List(kind);
        var cell = Cell(kind, id);
        var view = list.rectViewport!;
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        list.rect!.GetCanvasCorners(c);
        var top = MathF.Max(c[2].Y, c[3].Y);
        var contentHeight = top - MathF.Min(c[0].Y, c[1].Y);
        view.GetCanvasCorners(c);
        var viewHeight = MathF.Max(c[2].Y, c[3].Y) - MathF.Min(c[0].Y, c[1].Y);
        cell.Rect.GetCanvasCorners(c);
        var centre = (c[0].Y + c[2].Y) / 2;
        list.scrollRect!.NormalizedPosition = new System.Numerics.Vector2(0, GarageGrid.FocusPosition(top - centre, viewHeight, contentHeight));
        Hub.Run(0.05f);
    }

    /// <summary>Runs until the stand-in rewarded ad paid out.</summary>
    public void WatchAd(int paidBefore)
    {
        Hub.RunUntil(() => AdsManager.Instance!.RewardsPaid > paidBefore, 3f);
        Hub.Run(0.05f);
    }

    public UIUnlockCar? Reveal => H.transPopupLayer4.GameObject.GetComponentInChildren<UIUnlockCar>(includeInactive: true);

    public bool RevealShown => Reveal is { } r && r.GameObject.ActiveInHierarchy && !r.IsDisappearing;

    /// <summary>The stored text of a record, as the store holds it now.</summary>
    public static string Stored(string key) => Prefs.GetString(key, "");

    public void Dispose() => Hub.Dispose();
}
