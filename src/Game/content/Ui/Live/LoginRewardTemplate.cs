/*
 * Lays out the login calendar popup and fills its cells from LoginCalendar. Build creates the
 * popup component before the cells, since each cell keeps it as owner, then hands the cells back
 * in day order. Both kinds of cell start from the shared Cell helper, which makes the background,
 * button and day ribbon, and then add their own picture, amount and tick. The last cell also gives
 * the popup a callback for changing the car picture.
 */
using System.Globalization;
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Live;

/// <summary>
/// The "UI/DailyReward" template: the seven day cells of the login calendar, days 1 to 6 in two
/// rows of three and the car day across the bottom, each with its day, picture and amount and
/// the tick of a collected day. The close button collects today's reward while it is open.
/// </summary>
public static class LoginRewardTemplate
{
    public static readonly Vector2 FrameSize = new(1000, 1420);
    /// <summary>
    /// Three cells at a 300 pitch span 2 * 300 + 280 = 880, the width of the car cell, so the edges
    /// line up. Change the sizes and the positions in Build together.
    /// </summary>
    public static readonly Vector2 CellSize = new(280, 330);
    public static readonly Vector2 CarCellSize = new(880, 380);

    public static SceneObject Build(Transform? parent)
    {
        var frame = PopupFrame.Build(parent, "DailyReward", "Daily Reward", FrameSize, nameof(UIPanel.AppearDone), nameof(UIDailyReward.Disable));
        var card = frame.Card;
        UiSkin.Label(card, "Hint", "Come back every day for a bigger prize", 40, Color.FromHex("#FFE7B3"))
            .Place(UiBuild.Top, new Vector2(0, -170), new Vector2(900, 60));

        var popup = frame.Root.AddComponent(new UIDailyReward { anim = frame.Animator, canvasGroup = frame.Group, btnBack = frame.CloseButton });
        var cells = new ItemDailyRewardUI[DataDailyRWManager.Days];
        for (var i = 0; i < cells.Length; i++)
        {
            // The array length comes from DataDailyRWManager.Days, so the calendar needs at least
            // that many entries or this index throws.
            var day = LoginCalendar.Days[i];
            // The last index gets the wide cell, whatever the count. For the others, i = 4 gives
            // column 1 of the second row, at (0, -20).
            cells[i] = i < cells.Length - 1
                ? BuildCell(card, i, day, new Vector2((i % 3 - 1) * 300f, i < 3 ? 330f : -20f), popup)
                : BuildCarCell(card, i, day, new Vector2(0, -395f), popup);
        }
        popup.item = cells;
        return frame.Root;
    }

    /// <summary>
    /// The index counts from 0 while the node name and ribbon show index + 1, so index 0 reads "DAY
    /// 1".
    /// </summary>
    private static (SceneObject Node, UiImage Bg, UiButton Button) Cell(Transform parent, int index, Vector2 at, Vector2 size)
    {
        var node = UiBuild.Node("Day" + (index + 1), parent);
        node.Rect().Place(UiBuild.Center, at, size);
        var bg = UiSkin.Sliced(node.Transform, "Background", UiSkin.PanelFace, Icons.Panel, 0.9f).Stretch();
        var button = node.AddComponent(new UiButton { PressedScale = 0.96f });
        var ribbon = UiSkin.Sliced(node.Transform, "DayRibbon", new Color(0, 0, 0, 0.3f), Icons.ButtonFace, 0.6f);
        ribbon.Place(UiBuild.Top, new Vector2(0, -38), new Vector2(size.X - 40, 62));
        ribbon.RaycastTarget = false;
        UiSkin.Label(ribbon.Transform, "Day", "DAY " + (index + 1).ToString(CultureInfo.InvariantCulture), 40, Color.White)
            .Place(UiBuild.Center, new Vector2(0, 3), new Vector2(size.X - 40, 60));
        return (node, bg, button);
    }

    private static ItemDailyRewardUI BuildCell(Transform parent, int index, LoginDayReward day, Vector2 at, UIDailyReward popup)
    {
        var (node, bg, button) = Cell(parent, index, at, CellSize);
        var glow = UiBuild.Image(node.Transform, "Glow", Color.White.WithAlpha(0.25f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, -10), new Vector2(220, 220));
        glow.RaycastTarget = false;
        // Goods without a picture of their own fall back to the cash icon.
        var icon = UiBuild.Image(node.Transform, "Icon", Color.White, Icons.ForGoods(day.Goods) ?? Icons.Cash).Place(UiBuild.Center, new Vector2(0, -10), new Vector2(140, 140));
        icon.RaycastTarget = false;
        var text = UiSkin.Label(node.Transform, "Amount", "", 50, Color.White);
        text.Place(UiBuild.Bottom, new Vector2(0, 45), new Vector2(260, 70));
        // Set 112 below the top edge so that the tick clears the day ribbon.
        var tick = LiveWidgets.Tick(node.Transform, "Tick", new Vector2(1, 1), new Vector2(-42, -112), 68);
        return node.AddComponent(new ItemDailyRewardUI
        {
            id = index, goods = day.Goods, value = day.Value, text = text, bg = bg, tick = tick,
            recTrs = icon.Rect, button = button, owner = popup,
        });
    }

    private static ItemDailyRewardUI BuildCarCell(Transform parent, int index, LoginDayReward day, Vector2 at, UIDailyReward popup)
    {
        var (node, bg, button) = Cell(parent, index, at, CarCellSize);
        var glow = UiBuild.Image(node.Transform, "Glow", Color.FromHex("#FFE27A").WithAlpha(0.35f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, -30), new Vector2(520, 320));
        glow.RaycastTarget = false;
        var car = UiBuild.Image(node.Transform, "Car", Color.White, Icons.Car).Place(UiBuild.Center, new Vector2(0, -30), new Vector2(460, 260));
        car.RaycastTarget = false;
        // The car and the cash picture are both built and handed over, as iconCar and iconCash.
        // Neither is hidden here.
        var cash = UiBuild.Image(node.Transform, "Cash", Color.White, Icons.Cash).Place(UiBuild.Center, new Vector2(-120, -30), new Vector2(170, 170));
        cash.RaycastTarget = false;
        var text = UiSkin.Label(node.Transform, "Amount", "", 64, Color.White);
        text.Place(UiBuild.Center, new Vector2(110, -30), new Vector2(360, 90));
        var tick = LiveWidgets.Tick(node.Transform, "Tick", new Vector2(1, 0), new Vector2(-54, 54), 92);
        // The callback takes a car id and swaps this picture. With no database or an unknown id
        // the lookup yields null, and Icons.Car is passed along as the fallback.
        popup.showCar = id => car.Sprite = ItemPicture.Find(CarDataBaseManager.Instance?.CarDataObject.GetValueOrDefault(id)?.SprUnselect, Icons.Car);
        // Here recTrs is the whole cell, whereas a small cell passes its icon.
        return node.AddComponent(new ItemDailyRewardUI
        {
            id = index, goods = day.Goods, value = day.Value, text = text, iconCar = car, iconCash = cash, bg = bg, tick = tick,
            recTrs = node.Rect(), button = button, owner = popup,
        });
    }
}
