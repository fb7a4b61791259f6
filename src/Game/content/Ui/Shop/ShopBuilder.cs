/*
 * Builds the shop screen as a tree of nodes and hands back its UIShop component with the parts it
 * drives filled in. Build loads the catalogue, makes the inactive root with its UIShop, has
 * BuildList make the scroll list, then adds the title bar and the leaderboard after it. BuildList
 * calls a builder for each section and keeps the returned node in a field of UIShop. The pack
 * builders share shop.itemShop: they append an ItemShop per pack and take its Id from the list's
 * length, so UIShop must exist before they run and the order of their calls sets the Ids.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Shop;

namespace NitroLanes.Game.Content.Ui.Shop;

/// <summary>
/// The shop screen: a title bar with the back and leaderboard buttons, and under it one scroll
/// list of sections stacked in sibling order (the shop orders them when it opens): the daily
/// board, cash packs, the deal section's three cells (one shows), nitro, card and shield packs.
/// The leaderboard panel is built over the list.
/// </summary>
public static class ShopBuilder
{
    /// <summary>
    /// The returned screen is inactive and stays unseen until something activates its node. The
    /// UIShop component is created before the list because BuildList reads shop.bannerHeight and
    /// writes the section fields as it goes.
    /// </summary>
    public static UIShop Build(Transform parent)
    {
        var catalogue = ShopCatalogue.Load();
        var obj = UiBuild.Node("UIShop", parent, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        // Unscaled time lets the screen's animations run on while the game's time scale is zero.
        var anim = obj.AddComponent(new Animator { States = UiAnims.Screen, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var shop = obj.AddComponent(new UIShop { anim = anim, canvasGroup = group });
        var root = obj.Transform;
        UiBuild.Image(root, "Backdrop", Color.White, Art.Backdrop("UIShop", Color.FromHex("#3A1C5C"), Color.FromHex("#C2417A"))).Stretch();

        BuildList(root, shop, catalogue);

        // Anchored along the whole top edge with a top pivot, so a SizeDelta width of 0 means the
        // parent's full width and the bar hangs down by UIShop.TopBar. BuildList takes the same
        // constant off the list's height, which keeps the list clear of the bar.
        var bar = UiBuild.Image(root, "TitleBar", new Color(0, 0, 0, 0.35f));
        bar.Rect.AnchorMin = new Vector2(0, 1);
        bar.Rect.AnchorMax = new Vector2(1, 1);
        bar.Rect.Pivot = new Vector2(0.5f, 1);
        bar.Rect.SizeDelta = new Vector2(0, UIShop.TopBar);
        bar.Rect.AnchoredPosition = Vector2.Zero;
        UiSkin.Label(root, "Title", "SHOP", 76, Color.White, TextAnchor.MiddleLeft).Place(new Vector2(0, 1), new Vector2(480, -95), new Vector2(320, 110));
        shop.btnBack = UiSkin.IconButton(root, "Back", Icons.Close, UiSkin.Danger, new Vector2(0, 1), new Vector2(100, -95), 120);
        AutoplayHints.MarkForward(shop.btnBack);
        shop.btnLeaderBoard = UiSkin.IconButton(root, "LeaderBoard", Icons.Flag, UiSkin.Info, new Vector2(0, 1), new Vector2(240, -95), 120);

        shop.leaderBoad = LeaderBoardBuilder.Build(root);
        // The preview goes on the parent because the shop's own node starts inactive and would not
        // give the component its updates. FromEnvironment returns null when the variable is unset
        // or empty, and then nothing is added.
        if (ShopPreview.FromEnvironment() is { } preview) parent.GameObject.AddComponent(preview);
        return shop;
    }

    private static void BuildList(Transform root, UIShop shop, ShopCatalogue catalogue)
    {
        var scrollObj = UiBuild.Node("Scroll", root);
        var area = scrollObj.Rect().Stretch();
        // The stretched area loses the bar and the banner from its height, then shifts so that
        // each loss falls on its own side. With a bar of 190 and a banner of 100, the height
        // shrinks by 290, which is 145 at each end, and the centre moves by -45: the top edge
        // drops 190 and the bottom edge rises 100.
        area.SizeDelta = new Vector2(0, -UIShop.TopBar - shop.bannerHeight);
        area.AnchoredPosition = new Vector2(0, (shop.bannerHeight - UIShop.TopBar) / 2);
        scrollObj.AddComponent(new UiImage { Color = Color.Clear });
        var viewportObj = UiBuild.Node("Viewport", scrollObj.Transform);
        var viewport = viewportObj.Rect().Stretch();
        viewportObj.AddComponent<UiRectMask>();
        var contentObj = UiBuild.Node("Content", viewportObj.Transform);
        var content = contentObj.Rect();
        // Top anchors and a top pivot keep the first section at the top of the viewport while the
        // content grows downward. The height of 10 is only a start, since the layout group below
        // has FitHeight on and works from the sections.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 10);
        contentObj.AddComponent(new UiVerticalLayoutGroup
        {
            Spacing = 36,
            Padding = new UiPadding(30, 30, 30, 60),
            ChildAlignment = TextAnchor.UpperCenter,
            FitHeight = true,
        });
        var scroll = scrollObj.AddComponent(new UiScrollView { Content = content, Horizontal = false, Vertical = true, Movement = ScrollMovement.Elastic });
        scroll.Viewport = viewport;
        shop.scroll = scroll;
        shop.scrollRect = area;

        var c = content.Transform;
        // The order of these calls numbers the shop's items. With three cash packs, for example,
        // they get Ids 0 to 2, the wide nitro pack gets 3 and the nitro row starts at 4. The board
        // and the deal cells add nothing to shop.itemShop, so moving them changes no Id.
        shop.dailyDealUI = BuildBoard(c, out var board);
        shop.trsDailyDeal = board;
        shop.trsCash = PackRow(c, "Cash", "CASH", catalogue.Cash, shop);
        shop.trsDeal1 = DealCell<Deal1InshopUI>(c, "Deal1", catalogue.Deal1);
        shop.trsDeal2 = DealCell<Deal2InshopUI>(c, "Deal2", catalogue.Deal2);
        shop.trsPackNitro = NitroPack(c, catalogue, shop);
        shop.trsNitro = PackRow(c, "Nitro", "NITRO", catalogue.Nitro, shop);
        shop.trsPackCards = PackRow(c, "Cards", "UPGRADE CARDS", catalogue.Cards, shop);
        shop.trsShield = PackRow(c, "Shield", "SHIELDS", catalogue.Shield, shop);
    }

    // The daily board ------------------------------------------------------------------------

    private static DailyDealUI BuildBoard(Transform content, out SceneObject section)
    {
        var rect = ShopArt.Section(content, "DailyDeal", "DAILY DEALS", 520);
        section = rect.GameObject;
        // The icon lookup is passed as a method, so the board's component can ask for the picture
        // of a kind of goods later, when a cell's card changes.
        var ui = section.AddComponent(new DailyDealUI { cardPicture = Icons.ForGoods });
        UiBuild.Text(section.Transform, "Hint", "3 ads, then a free gift", 34, UiSkin.Muted, TextAnchor.MiddleRight)
            .Place(new Vector2(1, 1), new Vector2(-300, -36), new Vector2(600, 60));
        const float cellW = 236, gap = 20;
        // Centres four cells: with a step of 256 they sit at -384, -128, 128 and 384, 1004 wide in
        // a section of 1020. The factor 1.5 is half of the three steps between four cells, so it
        // has to change along with DailyDealData.Cells.
        var x0 = -(cellW + gap) * 1.5f;
        for (var k = 0; k < DailyDealData.Cells; k++)
        {
            var free = k == DailyDealData.FreeCell;
            var cell = UiSkin.Panel(section.Transform, "Cell" + k, UiBuild.Top, new Vector2(x0 + k * (cellW + gap), -260), new Vector2(cellW, 340),
                free ? ShopArt.DealFace : ShopArt.CellFace);
            var face = cell.Transform.Parent!;
            // The goods get a node of their own, so that the entry animation added to it below
            // acts on them and leaves the button and the marks on the face alone.
            var bob = UiBuild.Node("Bob", face);
            bob.Rect().Place(UiBuild.Center, new Vector2(0, 50), new Vector2(cellW, 180));
            var items = ShopCatalogue.BoardCell(k, 7);
            if (free)
            {
                // The free cell is drawn by hand, with a fixed amount text. Its card image is kept
                // in imgFreeCard so that the component can swap the picture.
                UiBuild.Image(bob.Transform, "Glow", ShopArt.Gold.WithAlpha(0.35f), Icons.Glow).Place(UiBuild.Center, Vector2.Zero, new Vector2(230, 230)).RaycastTarget = false;
                UiBuild.Image(bob.Transform, "Cash", Color.White, Icons.Cash).Place(UiBuild.Center, new Vector2(-42, 22), new Vector2(96, 96)).RaycastTarget = false;
                var card = UiBuild.Image(bob.Transform, "Card", Color.White, Icons.Clutch).Place(UiBuild.Center, new Vector2(42, 22), new Vector2(90, 90));
                card.RaycastTarget = false;
                ui.imgFreeCard = card;
                UiSkin.Label(bob.Transform, "Amount", "100 + 2 cards", 32, Color.White).Place(UiBuild.Center, new Vector2(0, -56), new Vector2(cellW, 46));
            }
            else
            {
                ShopArt.GoodsRow(bob.Transform, items, UiBuild.Center, new Vector2(0, 10), 88, 14);
            }
            // The delays stagger the cells from left to right: 0.1, 0.25, 0.4 and 0.55 seconds for
            // the first four.
            ui.animItem.Add(bob.AddComponent(new AnimItemPopupPack { delayStart = 0.1f + 0.15f * k }));
            var button = free
                ? UiSkin.Button(face, "Free", "FREE", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 62), new Vector2(200, 92), 44)
                : UiSkin.Button(face, "Ad", "AD", UiSkin.Info, UiBuild.Bottom, new Vector2(0, 62), new Vector2(200, 92), 44);
            if (free)
            {
                ui.btnFree = button;
                ui.objFreeLock = ShopArt.Mark(face, "3 ADS FIRST", UiBuild.Bottom, new Vector2(0, 62), new Vector2(212, 96), 30);
            }
            else
            {
                // Only ad cells land in btnCells, so an index there equals the cell number just
                // for cells that come before DailyDealData.FreeCell. The lists animItem and
                // objCollected get an entry for each cell and do follow k.
                ui.btnCells.Add(button);
            }
            // Mark returns its node hidden. It shares the button's centre and is a little larger,
            // 212 by 96 against 200 by 92, so it covers the button once shown; in the free cell it
            // also lies over the lock mark, which was built earlier.
            ui.objCollected.Add(ShopArt.Mark(face, "COLLECTED", UiBuild.Bottom, new Vector2(0, 62), new Vector2(212, 96), 34));
        }
        // Progress toward the free cell: one pip per ad cell.
        for (var j = 0; j < 3; j++)
        {
            // The pips sit at -60, 0 and 60. The 36-wide back disc stays in place, leaving a rim
            // of 4 around the gold one, and only the gold discs go into objCount, so hiding one
            // leaves an empty socket.
            var at = new Vector2(-60 + j * 60, -470);
            UiBuild.Image(section.Transform, "PipBack" + j, UiSkin.PanelInset, Art.Disc).Place(UiBuild.Top, at, new Vector2(36, 36)).RaycastTarget = false;
            var pip = UiBuild.Image(section.Transform, "Pip" + j, ShopArt.Gold, Art.Disc).Place(UiBuild.Top, at, new Vector2(28, 28));
            pip.RaycastTarget = false;
            ui.objCount.Add(pip.GameObject);
        }
        return ui;
    }

    // Pack rows ------------------------------------------------------------------------------

    private static SceneObject PackRow(Transform content, string name, string title, List<ShopPack> packs, UIShop shop)
    {
        var rect = ShopArt.Section(content, name, title, 480);
        const float cellW = 310, gap = 25;
        // Centres the row whatever its length: three packs sit at -335, 0 and 335 and take 980 of
        // the section's 1020, while a fourth would need 1315. An empty list skips the loop and
        // leaves a section with only its header.
        var x0 = -(cellW + gap) * (packs.Count - 1) / 2f;
        for (var i = 0; i < packs.Count; i++)
        {
            var pack = packs[i];
            var cell = UiSkin.Panel(rect.Transform, "Pack" + i, UiBuild.Top, new Vector2(x0 + i * (cellW + gap), -270), new Vector2(cellW, 380));
            var face = cell.Transform.Parent!;
            // The Id is read before the item is appended at the end of the loop, so it equals the
            // item's index in shop.itemShop. Keep one Add for each ItemShop made here.
            var item = face.GameObject.AddComponent(new ItemShop { Id = shop.itemShop.Count, pack = pack });
            // The cell pictures the first good alone, so a pack in a row must hold at least one
            // item; an empty list would throw here.
            var first = pack.Items[0];
            UiBuild.Image(face, "Glow", Color.White.WithAlpha(0.18f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 60), new Vector2(240, 240)).RaycastTarget = false;
            UiBuild.Image(face, "Icon", Color.White, Icons.ForGoods(first.Type)).Place(UiBuild.Center, new Vector2(0, 70), new Vector2(140, 140)).RaycastTarget = false;
            UiSkin.Label(face, "Amount", first.Type == Goods.cash ? ShopArt.Number(first.Amount) : "x" + ShopArt.Number(first.Amount), 52, Color.White)
                .Place(UiBuild.Center, new Vector2(0, -28), new Vector2(cellW, 64));
            UiBuild.Text(face, "Title", pack.Title, 30, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, -34), new Vector2(cellW - 20, 44));
            // WasPrice draws nothing unless the pack is sold for cash and its old price is above
            // the current one.
            ShopArt.WasPrice(face, pack, UiBuild.Bottom, new Vector2(0, 132), 30);
            item.btnBuy = ShopArt.PriceButton(face, pack, UiBuild.Bottom, new Vector2(0, 62), new Vector2(250, 92), 40);
            item.objTaken = ShopArt.Mark(face, "TOMORROW", UiBuild.Bottom, new Vector2(0, 62), new Vector2(260, 96), 34);
            shop.itemShop.Add(item);
        }
        return rect.GameObject;
    }

    /// <summary>The deal section's cell when no special deal is on: the largest nitro pack, wide.</summary>
    private static SceneObject NitroPack(Transform content, ShopCatalogue catalogue, UIShop shop)
    {
        var rect = ShopArt.Section(content, "PackNitro", "BEST VALUE", 420);
        // Takes the last nitro pack in the catalogue's order; no amounts are compared. That pack
        // also has a cell in the nitro row, so two ItemShop components hold it under different
        // Ids. With no nitro packs the section keeps its header and adds no item.
        var pack = catalogue.Nitro.Count > 0 ? catalogue.Nitro[^1] : null;
        if (pack == null) return rect.GameObject;
        var cell = UiSkin.Panel(rect.Transform, "Pack", UiBuild.Top, new Vector2(0, -240), new Vector2(1000, 320), ShopArt.DealFace);
        var face = cell.Transform.Parent!;
        var item = face.GameObject.AddComponent(new ItemShop { Id = shop.itemShop.Count, pack = pack });
        UiBuild.Image(face, "Glow", ShopArt.Gold.WithAlpha(0.3f), Icons.Glow).Place(new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(300, 300)).RaycastTarget = false;
        UiBuild.Image(face, "Icon", Color.White, Icons.Nitro).Place(new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(190, 190)).RaycastTarget = false;
        UiSkin.Label(face, "Title", pack.Title.ToUpperInvariant(), 60, Color.White).Place(UiBuild.Center, new Vector2(110, 70), new Vector2(600, 80));
        ShopArt.WasPrice(face, pack, UiBuild.Center, new Vector2(110, -2), 34);
        item.btnBuy = ShopArt.PriceButton(face, pack, UiBuild.Center, new Vector2(110, -80), new Vector2(320, 100), 46);
        item.objTaken = ShopArt.Mark(face, "TOMORROW", UiBuild.Center, new Vector2(110, -80), new Vector2(320, 100), 38);
        shop.itemShop.Add(item);
        return rect.GameObject;
    }

    /// <summary>
    /// T picks the component that runs the cell, and the layout is the same for both deals. A null
    /// pack still gives a section with a header and a countdown, but no goods, and the view's
    /// btnBuy and objBought stay unset.
    /// </summary>
    private static SceneObject DealCell<T>(Transform content, string name, ShopPack? pack) where T : DealInshopUI, new()
    {
        var rect = ShopArt.Section(content, name, "SPECIAL DEAL", 520);
        var view = new DealPackView { pack = pack };
        rect.GameObject.SetActive(false);
        var cell = UiSkin.Panel(rect.Transform, "Deal", UiBuild.Top, new Vector2(0, -290), new Vector2(1000, 420), ShopArt.DealFace);
        var face = cell.Transform.Parent!;
        if (pack != null)
        {
            UiSkin.Label(face, "Title", pack.Title.ToUpperInvariant(), 56, ShopArt.Gold).Place(UiBuild.Top, new Vector2(0, -52), new Vector2(900, 76));
            ShopArt.GoodsRow(face, pack.Items, UiBuild.Center, new Vector2(0, 62), 110, 60);
            ShopArt.WasPrice(face, pack, UiBuild.Bottom, new Vector2(240, 150), 34);
            view.btnBuy = ShopArt.PriceButton(face, pack, UiBuild.Bottom, new Vector2(240, 76), new Vector2(330, 100), 46);
            view.objBought = ShopArt.Mark(face, "BOUGHT", UiBuild.Bottom, new Vector2(240, 76), new Vector2(330, 100), 40);
        }
        // The pill is 11 times the font size, 396 wide, and spans -428 to -32 from the centre. The
        // buy button spans 75 to 405, so the two share the bottom line without touching.
        var countdown = ShopArt.Countdown(face, "ENDS IN", UiBuild.Bottom, new Vector2(-230, 76), 36);
        // Added last, when the countdown and the view's button and mark exist, so the component
        // never sees a half-filled view.
        rect.GameObject.AddComponent(new T { countdown = countdown, packView = view });
        return rect.GameObject;
    }
}
