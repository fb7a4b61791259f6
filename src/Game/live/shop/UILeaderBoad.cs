using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Shop;

/// <summary>
/// The leaderboard panel, opened from the shop's title bar and closed back to it. It mutes the
/// race sounds like the shop while it shows, and gives them back on closing only when it is not
/// over the shop (which keeps them muted until it closes itself).
/// </summary>
public sealed class UILeaderBoad : UIPanel
{
    /// <summary>Fills the rows when the panel opens (the player's place among the racers).</summary>
    public Action? fill;

    public void Appear()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        fill?.Invoke();
        Show();
        AudioManager.Instance?.GoShop();
    }

    public void Disappear()
    {
        Hide();
        var shop = UIManager.Instance?.uiShop;
        if (shop == null || !SceneObject.IsAlive(shop) || !shop.GameObject.ActiveInHierarchy) AudioManager.Instance?.BackFromShop();
    }

    protected override void OnBack() => Disappear();

    public void Disable() => DisappearDone();
}
