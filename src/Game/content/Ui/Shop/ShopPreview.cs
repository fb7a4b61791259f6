using NitroLanes.Engine.Time;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Shop;

/// <summary>
/// A look at the shop's screens without playing up to them, for screenshots. With the
/// environment variable <see cref="Variable"/> set, this waits for the home screen to take input
/// and then opens: "shop" the shop from home; "shop-deal" the same with the second deal
/// featured and the board's first cell collected; "deal1" or "deal2" that deal's popup;
/// "starter" the starter pack; "leaderboard" the leaderboard over the shop. Only the shop's
/// builder adds this, and only when the variable is set.
/// </summary>
public sealed class ShopPreview : Engine.Scene.Component
{
    public const string Variable = "NITRO_PREVIEW_SHOP";

    public string view = "";

    private int _phase;
    private float _at;

    public static ShopPreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new ShopPreview { view = value };
    }

    protected override void Update()
    {
        var hub = UIManager.Instance;
        if (hub == null || GameManager.Instance is not { gameState: GameState.menu }) return;
        if (_phase == 0)
        {
            var home = hub.homeUI;
            if (!home.IsShown || home.canvasGroup is { Interactable: false }) return;
            _at = GameTime.UnscaledTime;
            _phase = 1;
            return;
        }
        if (_phase != 1 || GameTime.UnscaledTime - _at < 0.3f) return;
        _phase = 2;
        // Whatever the home chain opened goes first, so the screen shows alone.
        hub.SpecialDeal1UI?.GameObject.SetActive(false);
        hub.SpecialDeal2UI?.GameObject.SetActive(false);
        hub.uIStarterPack.GameObject.SetActive(false);
        hub.HideMaskBlock();
        switch (view)
        {
            case "deal1":
                hub.SpecialDeal1UI?.Appear();
                break;
            case "deal2":
                hub.SpecialDeal2UI?.Appear();
                break;
            case "starter":
                hub.uIStarterPack.Appear();
                break;
            case "shop-deal":
                if (DataSpecialDealManager.Instance is { } deals) deals.Data.CurrentDeal = DataSpecialDealManager.Deal2;
                if (DailyDealManager.Instance is { } board) board.Data.ListCollect[0] = 1;
                hub.OpenShop();
                break;
            case "leaderboard":
                hub.OpenShop();
                hub.uiShop.OpenLeaderBoard();
                break;
            default:
                hub.OpenShop();
                break;
        }
    }
}
