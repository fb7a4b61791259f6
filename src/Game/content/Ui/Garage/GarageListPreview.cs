using NitroLanes.Engine.Scene;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>
/// A look at the garage lists and the reveal without playing, for screenshots. With the
/// environment variable <see cref="Variable"/> set, this opens the garage once the home screen (or
/// an offer of its chain) has been up a moment, and keeps the offers aside: "cars", "skins", "wheels" or "neon" open that tab; "reveal-car",
/// "reveal-skin", "reveal-wheel" and "reveal-neon" open the car tab and then the reveal popup on
/// an item of that kind; "cars:12" (any tab) opens the tab focused on item 12, and "cars:12!" taps it too. Only the car list's builder adds this,
/// and only when the variable is set.
/// </summary>
public sealed class GarageListPreview : Component
{
    public const string Variable = "NITRO_PREVIEW_GARAGE";

    public string view = "cars";

    private int _phase;
    private float _wait;
    private float _settle;

    public static GarageListPreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new GarageListPreview { view = value };
    }

    protected override void Update()
    {
        var hub = UIManager.Instance;
        var game = GameManager.Instance;
        if (hub == null || game == null) return;
        if (_phase > 0) ClearOffers(hub, hub.garaUIManager.GameObject);
        if (_phase > 1) return;
        if (_phase == 0)
        {
            var home = hub.homeUI;
            // The home screen, or an offer of its chain that came up in its place.
            if (game.gameState != GameState.menu || !home.IsShown && !AnyScreenShown(home)) return;
            _settle += Engine.Time.GameTime.UnscaledDeltaTime;
            if (_settle < 1.5f) return;
            ClearOffers(hub, hub.garaUIManager.GameObject);
            home.DisApeear();
            hub.garaUIManager.Appear(TabOf(view), FocusOf(view));
            Engine.Core.Log.Info($"Look preview: the garage opened on tab {TabOf(view)}");
            _phase = 1;
            _wait = 0.8f;
            return;
        }
        _wait -= Engine.Time.GameTime.UnscaledDeltaTime;
        if (_wait > 0f) return;
        _phase = 2;
        if (view.EndsWith('!') && FocusOf(view.TrimEnd('!')) is var focus and not GaraUIManager.NoFocus) Tap(hub.garaUIManager, TabOf(view), focus);
        switch (view)
        {
            case "reveal-car": hub.OpenUnlockCar(FirstNotOwnedCar()); break;
            case "reveal-skin": hub.OpenUnlockSkin(5); break;
            case "reveal-wheel": hub.OpenUnlockWheel(3); break;
            case "reveal-neon": hub.OpenUnlockNeon(2); break;
        }
    }

    private static bool AnyScreenShown(HomeUI home)
    {
        var screens = home.Transform.Parent!;
        for (var i = 0; i < screens.ChildCount; i++)
            if (screens.GetChild(i).GameObject.ActiveSelf && screens.GetChild(i).GameObject.GetComponent<UIPanel>() != null) return true;
        return false;
    }

    /// <summary>The home chain's offers step aside for the look, as long as it lasts (all but <paramref name="keep"/> and the reveal).</summary>
    private static void ClearOffers(UIManager hub, SceneObject keep)
    {
        var screens = keep.Transform.Parent!;
        for (var i = 0; i < screens.ChildCount; i++)
        {
            var screen = screens.GetChild(i).GameObject;
            if (screen != keep && screen.ActiveSelf && screen.GetComponent<UIPanel>() != null) screen.SetActive(false);
        }
        foreach (var layer in new[] { hub.transPopupLayer1, hub.transPopupLayer2, hub.transPopupLayer3, hub.transPopupLayer4, hub.transPopupLayer5 })
            for (var i = 0; i < layer.ChildCount; i++)
            {
                var popup = layer.GetChild(i).GameObject;
                if (popup.ActiveSelf && popup.GetComponent<UIUnlockCar>() == null) popup.SetActive(false);
            }
    }

    private static void Tap(GaraUIManager gara, int tab, int id)
    {
        if (tab == 0)
        {
            if (gara.carCollection.DicItem.TryGetValue(id, out var cell)) cell.ClickMe();
            return;
        }
        IGarageList list = tab switch
        {
            2 => gara.carSkinUI,
            3 => gara.neonUI,
            _ => gara.carWheelUI,
        };
        list.ClickItem(id);
    }

    /// <summary>"cars:12" focuses item 12 of the tab.</summary>
    private static int FocusOf(string view)
    {
        view = view.TrimEnd('!');
        var colon = view.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 && int.TryParse(view.AsSpan(colon + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id)
            ? id
            : GaraUIManager.NoFocus;
    }

    private static int TabOf(string view) => (view.IndexOf(':', StringComparison.Ordinal) is var colon and > 0 ? view[..colon] : view) switch
    {
        "skins" => 2,
        "neon" => 3,
        "wheels" => 4,
        _ => 0,
    };

    private static int FirstNotOwnedCar()
    {
        var cars = Data.CarDataBaseManager.Instance;
        if (cars == null) return 0;
        foreach (var id in cars.CarDataObject.Keys)
            if (!GaraUIManager.IsOwned(id)) return id;
        return 0;
    }
}
