/*
 * Builds a special-deal popup for either deal class on a shared PopupFrame. The deal object is
 * created first, because its DealName picks the pack from the shop catalogue; the goods, prices
 * and buy button are then laid out from that pack, and the finished parts are handed to the deal
 * before it joins the frame's root.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Shop;

namespace NitroLanes.Game.Content.Ui.Shop;

/// <summary>
/// The templates of the two special-deal popups ("Deal1", "Deal2"): the deal's pack with its
/// goods, old and new price, the buy button and a countdown to midnight. The end of "appear"
/// lets input through; the end of "disappear" runs the popup's <c>Deactive</c>.
/// </summary>
public static class DealTemplate
{
    public static SceneObject Build<T>(Transform? parent, string name) where T : SpecialDealDailyUI, new()
    {
        var catalogue = ShopCatalogue.Load();
        var deal = new T();
        var pack = catalogue.Deal(deal.DealName);
        var frame = PopupFrame.Build(parent, name, "Special Deal", new Vector2(920, 1180),
            nameof(SpecialDealDailyUI.ActiveCanvasGroup), nameof(SpecialDealDailyUI.Deactive));
        var card = frame.Card;
        var view = new DealPackView { pack = pack };
        UiBuild.Image(card, "Glow", ShopArt.Gold.WithAlpha(0.28f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 160), new Vector2(760, 560)).RaycastTarget = false;
        // Without a pack in the catalogue the popup still gets its frame, close button and
        // countdown, but no goods or prices, and the view's buy button and bought mark stay unset.
        if (pack != null)
        {
            UiSkin.Label(card, "PackTitle", pack.Title.ToUpperInvariant(), 64, ShopArt.Gold).Place(UiBuild.Top, new Vector2(0, -200), new Vector2(860, 90));
            // Rounds up, so the upper row takes the odd item: five goods split into three and two.
            // A single one fills the upper row alone and the second row is skipped.
            var half = (pack.Items.Count + 1) / 2;
            ShopArt.GoodsRow(card, pack.Items.GetRange(0, half), UiBuild.Center, new Vector2(0, 230), 150, 70);
            if (pack.Items.Count > half)
                ShopArt.GoodsRow(card, pack.Items.GetRange(half, pack.Items.Count - half), UiBuild.Center, new Vector2(0, 10), 150, 70);
            if (pack.WasPrice > pack.Price)
            {
                // The discount in percent: 300 instead of 1200 gives 100 - 25, shown as -75%. The
                // check above keeps the tag off packs that are not reduced.
                var off = 100 - pack.Price * 100 / pack.WasPrice;
                var tag = UiBuild.Image(card, "OffTag", UiSkin.Danger, Art.Disc).Place(new Vector2(0, 1), new Vector2(120, -150), new Vector2(170, 170));
                tag.RaycastTarget = false;
                UiSkin.Label(tag.Transform, "Off", "-" + off + "%", 50, Color.White).Stretch();
            }
            ShopArt.WasPrice(card, pack, UiBuild.Bottom, new Vector2(0, 330), 44);
            view.btnBuy = ShopArt.PriceButton(card, pack, UiBuild.Bottom, new Vector2(0, 220), new Vector2(460, 140), 64);
            // Same place and size as the buy button, so the mark can stand in its stead once the
            // pack is bought.
            view.objBought = ShopArt.Mark(card, "BOUGHT", UiBuild.Bottom, new Vector2(0, 220), new Vector2(460, 140), 56);
        }
        var countdown = ShopArt.Countdown(card, "ENDS IN", UiBuild.Bottom, new Vector2(0, 80), 44);
        deal.anim = frame.Animator;
        deal.canvasGroup = frame.Group;
        deal.btnBack = frame.CloseButton;
        deal.countdown = countdown;
        deal.packView = view;
        // Added last, so the component already holds its animator, buttons and pack view when it
        // joins the root.
        frame.Root.AddComponent(deal);
        return frame.Root;
    }
}
