using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Shop;

namespace NitroLanes.Game.Content.Ui.Shop;

/// <summary>
/// The starter pack: a popup-style screen of the game scene with its two packs side by side,
/// each with its goods, old and new price and buy button. The end of its show and hide
/// animations lower the hub's mask.
/// </summary>
public static class StarterPackBuilder
{
    public static UIStarterPack Build(Transform parent)
    {
        var catalogue = ShopCatalogue.Load();
        var frame = PopupFrame.Build(parent, "UIStarterPack", "Starter Pack", new Vector2(1000, 1160),
            nameof(UIStarterPack.OnShowDone), nameof(UIStarterPack.OnHideDone));
        var panel = new UIStarterPack { anim = frame.Animator, canvasGroup = frame.Group, btnBack = frame.CloseButton };
        UiSkin.Label(frame.Card, "Subtitle", "One time only: get going faster", 42, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, -175), new Vector2(900, 60));
        var packs = catalogue.StarterPacks;
        for (var i = 0; i < packs.Count && i < 2; i++)
        {
            var pack = packs[i];
            var x = i == 0 ? -235 : 235;
            var cell = UiSkin.Panel(frame.Card, "Pack" + i, UiBuild.Center, new Vector2(x, -70), new Vector2(440, 820), i == 0 ? ShopArt.CellFace : ShopArt.DealFace);
            var face = cell.Transform.Parent!;
            UiSkin.Label(face, "Title", pack.Title.ToUpperInvariant(), 50, ShopArt.Gold).Place(UiBuild.Top, new Vector2(0, -60), new Vector2(420, 70));
            UiBuild.Image(face, "Glow", Color.White.WithAlpha(0.16f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 110), new Vector2(400, 400)).RaycastTarget = false;
            // Two goods a row, so four fit the cell.
            for (var r = 0; r * 2 < pack.Items.Count; r++)
                ShopArt.GoodsRow(face, pack.Items.GetRange(r * 2, Math.Min(2, pack.Items.Count - r * 2)), UiBuild.Center, new Vector2(0, 190 - r * 210), 120, 60);
            ShopArt.WasPrice(face, pack, UiBuild.Bottom, new Vector2(0, 200), 40);
            var view = new DealPackView { pack = pack };
            view.btnBuy = ShopArt.PriceButton(face, pack, UiBuild.Bottom, new Vector2(0, 92), new Vector2(340, 118), 54);
            view.objBought = ShopArt.Mark(face, "BOUGHT", UiBuild.Bottom, new Vector2(0, 92), new Vector2(340, 118), 46);
            panel.packs.Add(view);
        }
        frame.Root.AddComponent(panel);
        return panel;
    }
}
