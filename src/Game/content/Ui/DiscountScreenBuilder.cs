/*
 * Creates the daily discount screen's widgets in code and hands the ones that change later to
 * UIDailyDiscount through its fields and lists. Build goes from the countdown to the milestone
 * track (BuildTrack, which calls BuildMilestone per step), then the six packs (BuildPack) and last
 * the reward popup. Siblings added later draw over earlier ones, so the order of the calls is also
 * the stacking order. The builder keeps no state of its own, but it appends to the screen's lists
 * without clearing them, so a second run on the same screen would double their entries.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The daily discount screen's content under its title: the countdown to midnight, the milestone
/// track (a strip of fourteen cells that scrolls across, with its slider under the cells) and the
/// day's six packs in two columns.
/// </summary>
public static class DiscountScreenBuilder
{
    /// <summary>
    /// Distance between the centres of neighbouring milestones; cells are 150 wide, which leaves 20
    /// units between them. The content width, the slider length and the cell positions are computed
    /// from it, and that keeps the slider's fill in line with the cells.
    /// </summary>
    public const float MilestoneSpacing = 170f;
    /// <summary>
    /// The grid in Build is spaced for this size: columns 510 apart leave a gap of 20 and rows 345
    /// apart a gap of 25, so a larger pack needs wider steps there.
    /// </summary>
    public static readonly Vector2 PackSize = new(490, 320);

    private static readonly Color Gold = Color.FromHex("#FFD15C");
    private static readonly Color Teal = Color.FromHex("#2FBF9B");

    public static void Build(UIDailyDiscount screen, Transform root)
    {
        UiSkin.Label(root, "NewPacks", "NEW PACKS IN", 36, UiSkin.Muted).Place(UiBuild.Top, new Vector2(-120, -345), new Vector2(400, 60));
        var timeText = UiBuild.Text(root, "Timer", "00:00:00", 48, Gold).Place(UiBuild.Top, new Vector2(150, -345), new Vector2(300, 60));
        screen.timer = timeText.GameObject.AddComponent(new TimerMission { txtTimeReset = timeText });

        BuildTrack(screen, root);

        for (var i = 0; i < 6; i++)
        {
            // Even indexes go left and odd ones right, and the integer division drops one row
            // every two packs: pack 0 lands at (-255, -870), pack 3 at (255, -1215) and pack 5 at
            // (255, -1560).
            var x = i % 2 == 0 ? -255f : 255f;
            var y = -870f - (i / 2) * 345f;
            screen.listItemDailyDiscount.Add(BuildPack(root, i, new Vector2(x, y)));
        }

        // Built last, so the list of a pack taken shows over the packs and the track.
        screen.popupReward = Live.RewardPopupBuilder.Build(root, LedgerSource.DiscountPack);
    }

    private static void BuildTrack(UIDailyDiscount screen, Transform root)
    {
        // 310 units centred on -545 end at -700, and the first packs begin at -710, so a taller
        // track means moving the packs in Build too.
        UiSkin.Panel(root, "Track", UiBuild.Top, new Vector2(0, -545), new Vector2(1030, 310), UiSkin.PanelDeep);
        UiSkin.Label(root, "TrackTitle", "MILESTONES", 40, Color.White, TextAnchor.MiddleLeft).Place(UiBuild.Top, new Vector2(-250, -418), new Vector2(480, 56));
        screen.txtDayPurchase = UiSkin.Label(root, "Count", "PACKS TAKEN: 0", 36, Gold, TextAnchor.MiddleRight).Place(UiBuild.Top, new Vector2(250, -418), new Vector2(480, 56));

        var scrollObj = UiBuild.Node("Strip", root);
        scrollObj.Rect().Place(UiBuild.Top, new Vector2(0, -575), new Vector2(990, 230));
        // Invisible, but left as a raycast target: the cell faces and the slider images turn
        // theirs off, so this is what a drag on the strip hits.
        scrollObj.AddComponent(new UiImage { Color = Color.Clear });
        var viewport = UiBuild.Node("Viewport", scrollObj.Transform).Rect().Stretch();
        var contentObj = UiBuild.Node("Content", viewport.Transform);
        var content = contentObj.Rect();
        // Anchored to the viewport's left edge over its full height, so SizeDelta.X is the real
        // width, a Y of 0 means "as tall as the viewport", and position zero shows the first
        // steps.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        var count = DataDailyDiscount.MaxStep;
        // The last cell is centred on spacing * count and needs 75 more units for its right half;
        // 0.6 of a spacing gives 102. With fourteen steps the content is 2482 wide and the last
        // cell ends at 2455.
        content.SizeDelta = new Vector2(MilestoneSpacing * (count + 0.6f), 0);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = scrollObj.AddComponent(new UiScrollView { Content = content, Horizontal = true, Vertical = false, Movement = ScrollMovement.Clamped });
        scroll.Viewport = viewport;
        screen.scrollRect = scroll;

        // The slider runs under the cells: value s fills to the centre of step s's cell.
        var bar = UiBuild.Node("Slider", contentObj.Transform);
        var barRect = bar.Rect();
        // Both anchors share one corner, so the length comes from SizeDelta alone. With fourteen
        // steps the bar is 2380 long and value 3 fills 3/14 of it, 510 units, which is where
        // BuildMilestone centres the cell of index 2.
        barRect.AnchorMin = new Vector2(0, 0);
        barRect.AnchorMax = new Vector2(0, 0);
        barRect.Pivot = new Vector2(0, 0.5f);
        barRect.SizeDelta = new Vector2(MilestoneSpacing * count, 22);
        barRect.AnchoredPosition = new Vector2(0, 24);
        UiSkin.Sliced(bar.Transform, "Track", UiSkin.PanelInset, Icons.Panel, 0.3f).Stretch().RaycastTarget = false;
        var fill = UiSkin.Sliced(bar.Transform, "Fill", Gold, Icons.Panel, 0.3f);
        fill.Stretch();
        fill.RaycastTarget = false;
        screen.slideReward = bar.AddComponent(new UiSlider { MinValue = 0, MaxValue = count, FillRect = fill.Rect });

        // Added after the slider, so the cells, which begin 31 units above the content's bottom,
        // cover the top edge of the bar, which reaches 35. Entry i of the list is step i + 1.
        for (var i = 0; i < count; i++)
            screen.listItemReward.Add(BuildMilestone(contentObj.Transform, i));
    }

    private static ItemRewardDailyDiscount BuildMilestone(Transform content, int i)
    {
        var node = UiBuild.Node("Milestone" + i, content);
        var rect = node.Rect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(150, 196);
        rect.AnchoredPosition = new Vector2(MilestoneSpacing * (i + 1), 14);

        // Both faces fill the cell and start active. The teal one is added second and hides this
        // one, so the off face shows only while StepOn is inactive.
        var off = UiSkin.Sliced(node.Transform, "StepOff", UiSkin.PanelFace, Icons.Panel, 0.7f).Stretch();
        off.RaycastTarget = false;
        var on = UiSkin.Sliced(node.Transform, "StepOn", Teal, Icons.Panel, 0.7f).Stretch();
        on.RaycastTarget = false;
        var step = UiSkin.Label(node.Transform, "Step", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, Color.White).Place(UiBuild.Top, new Vector2(0, -24), new Vector2(140, 40));
        var icon = UiBuild.Image(node.Transform, "Icon", Color.White, Icons.Cash).Place(UiBuild.Center, new Vector2(0, 2), new Vector2(84, 84));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = UiSkin.Label(node.Transform, "Amount", "0", 32, Color.White).Place(UiBuild.Bottom, new Vector2(0, 48), new Vector2(140, 40));
        var claimed = UiSkin.Sliced(node.Transform, "Claimed", UiSkin.Action, Icons.ButtonFace, 0.6f);
        claimed.Place(UiBuild.Center, new Vector2(0, 0), new Vector2(124, 60));
        claimed.RaycastTarget = false;
        UiSkin.Label(claimed.Transform, "Text", "GOT", 34, Color.White).Stretch();
        return node.AddComponent(new ItemRewardDailyDiscount
        {
            txtStep = step,
            txtAmount = amount,
            imageIcon = icon,
            objStepDisable = off.GameObject,
            objStepEnable = on.GameObject,
            objClaimed = claimed.GameObject,
            iconOf = SlotTemplates.GoodsIcon,
        });
    }

    private static ItemDailyDiscount BuildPack(Transform root, int i, Vector2 at)
    {
        var panel = UiSkin.Panel(root, "Pack" + i, UiBuild.Top, at, PackSize);
        // The parts go on the parent of the returned image, not on the image: they become its
        // later siblings and draw over it, and the pack's component sits on that same parent.
        var t = panel.Transform.Parent!;
        var sale = UiSkin.Sliced(t, "Sale", UiSkin.Danger, Icons.ButtonFace, 0.6f);
        sale.Place(new Vector2(0, 1), new Vector2(80, -36), new Vector2(140, 60));
        sale.RaycastTarget = false;
        var saleText = UiSkin.Label(sale.Transform, "Text", "-50%", 36, Color.White).Stretch();

        // Parallel lists: entry g of both belongs to the same reward, 0 on the left and 1 on the
        // right.
        var icons = new List<UiImage>();
        var amounts = new List<ShadowedText>();
        for (var g = 0; g < 2; g++)
        {
            var x = g == 0 ? -110f : 110f;
            UiBuild.Image(t, "Glow" + g, Color.White.WithAlpha(0.18f), Icons.Glow).Place(UiBuild.Center, new Vector2(x, 40), new Vector2(180, 160)).RaycastTarget = false;
            var icon = UiBuild.Image(t, "Icon" + g, Color.White, Icons.Cash).Place(UiBuild.Center, new Vector2(x, 42), new Vector2(110, 110));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icons.Add(icon);
            amounts.Add(UiSkin.Label(t, "Amount" + g, "x0", 38, Color.White).Place(UiBuild.Center, new Vector2(x, -40), new Vector2(200, 50)));
        }
        var ads = UiSkin.Button(t, "Ads", "FREE (AD)", UiSkin.Info, UiBuild.Bottom, new Vector2(0, 60), new Vector2(320, 90), 42);
        // Same place and size as the Ads button and added after it, so the plate covers the button
        // for as long as it is active, which it is when built.
        var done = UiSkin.Sliced(t, "Taken", UiSkin.Action.WithAlpha(0.92f), Icons.ButtonFace, 0.8f);
        done.Place(UiBuild.Bottom, new Vector2(0, 60), new Vector2(320, 90));
        done.RaycastTarget = false;
        UiSkin.Label(done.Transform, "Text", "TAKEN", 44, Color.White).Stretch();
        return t.GameObject.AddComponent(new ItemDailyDiscount
        {
            imageIcons = icons,
            txtAmounts = amounts,
            objBuyDone = done.GameObject,
            btnAds = ads,
            txtSale = saleText,
            iconOf = SlotTemplates.GoodsIcon,
        });
    }
}
