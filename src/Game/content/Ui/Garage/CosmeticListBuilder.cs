/*
 * Builds the paint, wheel and neon lists of the garage. Each public method takes a panel from
 * GarageListTemplate, adds its list component with a cell prefab, and leaves the fields common to
 * the three lists to Wire. BuildCell is the prefabs' factory: it makes the template cell, lets the
 * caller create the concrete component around the picture, then fills the fields every cosmetic
 * cell has. Shared finds or creates the parent of the panels, so whichever is built first creates
 * it.
 */
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>
/// The skin, wheel and neon tabs: scroll lists over the tab area with three cells to a row, the
/// skins and wheels in rarity sections, the neon kits in one section that starts with "None".
/// The three panels share one parent, the garage's cosmetic scroll area, so the room the garage
/// keeps for a banner is taken from all of them at once.
/// </summary>
public static class CosmeticListBuilder
{
    /// <summary>
    /// Serves both as the node's name and as the key by which Shared finds it again, so no other
    /// child of the area may carry it.
    /// </summary>
    private const string AreaName = "CosmeticLists";

    /// <summary>
    /// Only the component type and the field that takes the picture differ between skin and wheel
    /// cells, so the lambda supplies just these and BuildCell does the rest.
    /// </summary>
    public static CarSkinUI BuildSkins(Transform area, GaraUIManager gara)
    {
        var panel = GarageListTemplate.Panel(Shared(area, gara), "CarSkinUI");
        var (common, rare, epic) = GarageListTemplate.RaritySections(panel.Content);
        var list = panel.Root.AddComponent(new CarSkinUI
        {
            parCommon = common,
            parRare = rare,
            parEpic = epic,
            sprPlaceholder = GarageListArt.PaintPlaceholder,
            itemCarSkinUI = new Prefab<ItemCarSkinUI>("ItemCarSkinUI",
                parent => BuildCell(parent, "ItemCarSkinUI", picture => new ItemCarSkinUI { imgSkin = picture })),
        });
        // Wire needs the finished list component, since it fills its fields and binds its BTNTut
        // method to the help buttons.
        Wire(list, panel, "Tap a paint to try it on your car, tap it again once you own it to keep it. Paint fits every car: tap the price to pay.");
        return list;
    }

    /// <summary>
    /// Follows the same steps as BuildSkins; a change to the sections or to the prefab wiring there
    /// usually belongs here as well.
    /// </summary>
    public static CarWheelUI BuildWheels(Transform area, GaraUIManager gara)
    {
        var panel = GarageListTemplate.Panel(Shared(area, gara), "CarWheelUI");
        var (common, rare, epic) = GarageListTemplate.RaritySections(panel.Content);
        var list = panel.Root.AddComponent(new CarWheelUI
        {
            parCommon = common,
            parRare = rare,
            parEpic = epic,
            sprPlaceholder = GarageListArt.WheelPlaceholder,
            itemWheel = new Prefab<ItemWheelUI>("ItemWheelUI",
                parent => BuildCell(parent, "ItemWheelUI", picture => new ItemWheelUI { imgWheel = picture })),
        });
        Wire(list, panel, "Tap a wheel to try it on your car, tap it again once you own it to keep it. Wheels fit every car: tap the price to pay.");
        return list;
    }

    /// <summary>
    /// Differs from the other two in having one section instead of three rarities and cells without
    /// stars. Each cell also receives the picture for "None", as any of them may have to show that
    /// entry.
    /// </summary>
    public static NeonUI BuildNeon(Transform area, GaraUIManager gara)
    {
        var panel = GarageListTemplate.Panel(Shared(area, gara), "NeonUI");
        var par = GarageListTemplate.Section(panel.Content, "Kits", "UNDER-GLOW", GarageListTemplate.RareColor, 0);
        var list = panel.Root.AddComponent(new NeonUI
        {
            par = par,
            sprPlaceholder = GarageListArt.NeonPlaceholder,
            itemNeonUI = new Prefab<ItemNeonUI>("ItemNeonUI",
                parent => BuildCell(parent, "ItemNeonUI", picture => new ItemNeonUI { imgNeon = picture, sprNone = GarageListArt.None }, stars: false)),
        });
        Wire(list, panel, "Tap a kit to see it glow under your car, tap it again once you own it to keep it. \"None\" drives without one.");
        return list;
    }

    /// <summary>The parent of the three panels, made with the first of them: it is the garage's cosmetic scroll area.</summary>
    private static Transform Shared(Transform area, GaraUIManager gara)
    {
        // Looks at direct children only. GarageBuilder builds the skins first, so that call finds
        // nothing and creates the node, and the wheel and neon calls return it from here.
        for (var i = 0; i < area.ChildCount; i++)
            if (area.GetChild(i).GameObject.Name == AreaName) return area.GetChild(i);
        var shared = UiBuild.Node(AreaName, area);
        var rect = shared.Rect().Stretch();
        // With the pivot on the top edge, a change of height moves the lower edge and leaves the
        // top of the lists in place.
        rect.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        // Set only when the node is created, so the calls for one area are expected to pass the
        // same garage.
        gara.scrollSkin = rect;
        return shared.Transform;
    }

    /// <summary>
    /// Fills what CosmeticListUI declares for all three lists, so a new shared field needs to be
    /// assigned only here.
    /// </summary>
    private static void Wire<TCell>(CosmeticListUI<TCell> list, GarageListTemplate.PanelParts panel, string help) where TCell : CosmeticCell
    {
        list.canvasGroup = panel.Group;
        list.anim = panel.Animator;
        list.rect = panel.Content;
        list.rectViewport = panel.Viewport;
        list.scrollRect = panel.Scroll;
        list.grid.cellSize = GarageListTemplate.CellSize;
        var (button, card, cardButton) = GarageListTemplate.Help(panel.Root.Transform, help);
        // The help card and the button that belongs to it run the same handler, so a tap on either
        // has the same effect.
        list.trsTut = card;
        button.OnClickPersistent.Add(list.BTNTut);
        cardButton.OnClickPersistent.Add(list.BTNTut);
    }

    /// <summary>
    /// The returned node carries the component that make creates. The click handlers are bound to
    /// that same instance.
    /// </summary>
    private static SceneObject BuildCell<TCell>(Transform? parent, string name, Func<UiImage, TCell> make, bool stars = true) where TCell : CosmeticCell
    {
        var parts = GarageListTemplate.Cell(parent, name);
        // The notice mark is switched off for good here: the cell component gets no reference to
        // it.
        parts.Noti.SetActive(false);
        // Kits have no rarity: no star row.
        if (!stars) parts.Stars.Transform.Parent!.GameObject.SetActive(false);
        var cell = make(parts.Picture);
        cell.rect = parts.Rect;
        cell.cullGroup = parts.Cull;
        cell.imgBG = parts.Background;
        cell.txtName = parts.Name;
        // Null for neon cells, whose star row is hidden above, so code that shows a rating has to
        // allow for a cell without stars.
        cell.imgStar = stars ? parts.Stars : null;
        cell.objLock = parts.Lock;
        cell.objSelect = parts.Select;
        cell.buttonCoin = parts.Cash.Root;
        cell.buttonAds = parts.Ads.Root;
        // Each price strip keeps its own text here, unlike the car cell, which hides both and
        // writes one text over them.
        cell.txtCoint = parts.Cash.Text;
        cell.txtAds = parts.Ads.Text;
        cell.txtNoti = parts.Notice;
        cell.imgBtnCoin = parts.Cash.Face;
        cell.imgBtnads = parts.Ads.Face;
        cell.sprBg = GarageListArt.CellBackgrounds;
        cell.sprBt = GarageListArt.PriceFaces;
        // Attached after the fields are filled, so the component has its references from the
        // moment it joins the node.
        parts.Root.AddComponent(cell);
        parts.Body.OnClickPersistent.Add(cell.ClickMe);
        parts.Cash.Button.OnClickPersistent.Add(cell.BuyMe);
        parts.Ads.Button.OnClickPersistent.Add(cell.BuyAds);
        return parts.Root;
    }
}
