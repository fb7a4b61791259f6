using NitroLanes.Engine.Scene;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>
/// The car tab: a scroll list over the whole tab area with the common, rare and epic sections,
/// three car cells to a row. Each cell shows the car's picture, name and stars, and below them
/// its price (cash, or the ads watched so far out of those needed), its unlock level or its
/// reward label; the tick marks the player's car and the red arrow a car that can take an
/// upgrade now. The cells themselves are made from the template on the first opening.
/// </summary>
public static class CarListBuilder
{
    public static CarCollectionUI Build(Transform area, GaraUIManager gara)
    {
        var panel = GarageListTemplate.Panel(area, "CarCollectionUI");
        var (common, rare, epic) = GarageListTemplate.RaritySections(panel.Content);
        var list = panel.Root.AddComponent(new CarCollectionUI
        {
            canvasGroup = panel.Group,
            anim = panel.Animator,
            rect = panel.Content,
            rectViewport = panel.Viewport,
            scrollRect = panel.Scroll,
            parCommon = common,
            parRare = rare,
            parEpic = epic,
            sprPlaceholder = GarageListArt.CarPlaceholder,
            itemUICarGara = new Prefab<ItemUICarGara>("ItemUICarGara", BuildCell),
        });
        list.grid.cellSize = GarageListTemplate.CellSize;
        gara.scrollGara = panel.ScrollArea;
        if (GarageListPreview.FromEnvironment() is { } preview)
        {
            // On the interface's root, which stays active while the garage is hidden.
            var top = area;
            while (top.Parent != null) top = top.Parent;
            top.GameObject.AddComponent(preview);
        }
        return list;
    }

    /// <summary>The car cell template: the shared cell with one price text over both buy strips.</summary>
    private static SceneObject BuildCell(Transform? parent)
    {
        var parts = GarageListTemplate.Cell(parent, "ItemUICarGara");
        // The price text of a car is one text over the strips (the strips' own texts stay empty),
        // so it reads the same whether a price button, a level or a reward label shows.
        parts.Cash.Text.GameObject.SetActive(false);
        parts.Ads.Text.GameObject.SetActive(false);
        parts.NoticeBlock.Transform.SetAsLastSibling();
        parts.Notice.Main.Color = Engine.Rendering.Color.White;
        var cell = parts.Root.AddComponent(new ItemUICarGara
        {
            rect = parts.Rect,
            cullGroup = parts.Cull,
            imgBG = parts.Background,
            imgCar = parts.Picture,
            txtName = parts.Name,
            imgStar = parts.Stars,
            objLock = parts.Lock,
            objSelect = parts.Select,
            objNoti = parts.Noti,
            objTxt = parts.NoticeBlock,
            txtPrice = parts.Notice,
            buttonCoin = parts.Cash.Root,
            buttonAds = parts.Ads.Root,
            imageBtCoin = parts.Cash.Face,
            imageBtAds = parts.Ads.Face,
            sprBg = GarageListArt.CellBackgrounds,
            sprBt = GarageListArt.PriceFaces,
        });
        parts.Body.OnClickPersistent.Add(cell.ClickMe);
        parts.Cash.Button.OnClickPersistent.Add(cell.BuyMe);
        parts.Ads.Button.OnClickPersistent.Add(cell.BuyAds);
        return parts.Root;
    }
}
