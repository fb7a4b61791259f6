/*
 * Checks what opening a garage list does to its cells, its scroll position and the saved data. The
 * tests build a ListHarness, change the catalogue or the saved state where a case needs it, open a
 * list by kind, and then drive it with scrolls, taps and simulated time from Hub.Run. Catalogue
 * changes come before the first Open, because the cells are built there and reused afterwards.
 * Results are read from the cells, from the garage's preview indexes such as IndexSkin, and from
 * the stored text, so a preview can be told apart from a saved choice.
 */
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>Opening the lists: cells built once, the focus scroll, and what an opening may change.</summary>
public sealed class ListOpeningTests
{
    /// <summary>
    /// With finite numbers and content taller than the view, the rows fit 1 - (point - view / 2) /
    /// (content - view), clamped to 0..1, which brings the point to the middle of the view. For the
    /// point 740 that is 1 - 370 / 740 = 0.5. Content no taller than the view would make the
    /// divisor zero or negative, so those rows expect 1, and so do NaN and an infinite content.
    /// </summary>
    public static TheoryData<float, float, float, float> FocusCases => new()
    {
        // point below the content's top, view height, content height, position
        { 370f, 740f, 1480f, 1f },     // the first cell: the top
        { 1110f, 740f, 1480f, 0f },    // the last: the bottom
        { 740f, 740f, 1480f, 0.5f },   // the middle
        { 2000f, 740f, 1480f, 0f },    // past the end: clamped
        { -50f, 740f, 1480f, 1f },     // above the top: clamped
        { 300f, 740f, 740f, 1f },      // content as tall as the view: nothing to scroll, the top
        { 300f, 740f, 400f, 1f },      // content shorter than the view: the top
        { float.NaN, 740f, 1480f, 1f },
        { 300f, float.NaN, 1480f, 1f },
        { 300f, 740f, float.PositiveInfinity, 1f },
        { float.PositiveInfinity, 740f, 1480f, 0f },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void The_focus_position_is_always_between_the_ends(float fromTop, float view, float content, float expected)
    {
        var v = GarageGrid.FocusPosition(fromTop, view, content);
        Assert.True(float.IsFinite(v) && v is >= 0f and <= 1f, $"position {v}");
        Assert.Equal(expected, v, 4);
    }

    [Theory]
    [MemberData(nameof(ListKinds.All), MemberType = typeof(ListKinds))]
    public void Cells_are_built_once_per_run_one_per_catalogue_item_and_later_openings_refresh_them(string kind)
    {
        using var h = new ListHarness(level: 3);
        h.Open(kind);
        var first = h.Cells(kind).ToList();
        var expected = kind switch
        {
            "car" => ListHarness.CarData.CarDataObject.Keys.ToList(),
            "skin" => ListHarness.SkinData.CarSkinDataObject.Keys.ToList(),
            "wheel" => ListHarness.WheelData.DicWheelObj.Keys.ToList(),
            _ => ListHarness.NeonData.CarNeonDataObject.Keys.Prepend(NeonUI.NoneId).ToList(),
        };
        // Order counts here as well as membership: the cells follow the catalogue's key order, and
        // the neon list has the extra NoneId in front.
        Assert.Equal(expected, first.Select(c => c.id));

        // A level gained while the garage was closed shows at the next opening, on the same cells.
        h.Gara.Close();
        h.Hub.Run(0.5f);
        DataLevelManager.Instance!.Level = 40;
        h.Open(kind);
        var second = h.Cells(kind).ToList();
        // Zip stops at the shorter list, so a difference in length has to fail here before the
        // pairs are compared.
        Assert.Equal(first.Count, second.Count);
        Assert.All(first.Zip(second), p => Assert.Same(p.First, p.Second));
        Assert.DoesNotContain(second, c => c.State == CellState.LevelLocked);
        // Inactive cells are counted too, so a second set that was built and then hidden would
        // make this number larger.
        Assert.Equal(first.Count, h.List(kind).rect!.GameObject.GetComponentsInChildren<GarageCell>(includeInactive: true).Count);
    }

    [Theory]
    [MemberData(nameof(ListKinds.All), MemberType = typeof(ListKinds))]
    public void The_focused_item_sits_in_the_view_and_the_position_is_a_number_in_range(string kind)
    {
        using var h = new ListHarness(level: 40);
        // The last item is the one a list left at its top is least likely to show, so the opening
        // has to scroll for it.
        var last = kind switch
        {
            "car" => ListHarness.CarData.CarDataObject.Keys.Last(),
            "skin" => ListHarness.SkinData.CarSkinDataObject.Keys.Last(),
            "wheel" => ListHarness.WheelData.DicWheelObj.Keys.Last(),
            _ => ListHarness.NeonData.CarNeonDataObject.Keys.Last(),
        };
        h.Open(kind, last);
        var list = h.List(kind);
        var position = list.ScrollPosition;
        Assert.True(float.IsFinite(position) && position is >= 0f and <= 1f, $"position {position}");

        // One buffer serves both rectangles, so the view's edges are worked out before the cell's
        // corners overwrite it.
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        list.rectViewport!.GetCanvasCorners(c);
        var (bottom, top) = (MathF.Min(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        h.Cell(kind, last).Rect.GetCanvasCorners(c);
        // Corners 0 and 2 lie diagonally opposite, so half the sum of their Y values is the cell's
        // centre.
        var centre = (c[0].Y + c[2].Y) / 2;
        Assert.InRange(centre, bottom, top);
    }

    [Fact]
    public void A_list_shorter_than_its_view_rests_at_the_top()
    {
        using var h = new ListHarness(level: 10);
        var kits = ListHarness.NeonData.CarNeonDataObject;
        // The ids are copied to a list first, so the loop does not walk the collection it removes
        // from. "None" and the kits up to 2 remain, and the opening focuses the last of them,
        // which would pull a scrollable list down.
        foreach (var id in kits.Keys.Where(id => id > 2).ToList()) kits.Remove(id);
        h.Open("neon", 2);

        Assert.Equal(1f, h.Neon.ScrollPosition);
        Assert.Equal(0f, h.Neon.rect!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_catalogue_with_gaps_in_its_ids_is_listed_and_tapped_through_without_a_fault()
    {
        using var h = new ListHarness(level: 40, cash: 100_000);
        // Cars 3 and 7 leave the catalogue: the ids no longer run 0 to count - 1.
        ListHarness.CarData.CarDataObject.Remove(3);
        ListHarness.CarData.CarDataObject.Remove(7);
        h.Open("car");
        Assert.DoesNotContain(3, h.Cars.DicItem.Keys);

        // With two cars gone, the highest id is greater than the number of cars left, so it cannot
        // double as a position in the list.
        var last = ListHarness.CarData.CarDataObject.Keys.Max();
        h.ScrollTo("car", last);
        h.TapCell("car", last);
        // With ids counted from 0, car 8 now stands at position 6 (0, 1, 2, 4, 5, 6, 8), so a tap
        // that mixed up id and position would not reach it.
        h.ScrollTo("car", 8);
        h.TapCell("car", 8);

        Assert.Equal(8, h.Gara.IndexCar);
        // The last car's armed price went off when another car was tapped.
        Assert.False(h.Cars.DicItem[last].imageBtCoin!.Enabled || h.Cars.DicItem[last].imageBtAds!.Enabled);
    }

    [Fact]
    public void Opening_the_paint_tab_on_a_previewed_skin_keeps_the_player_s_chosen_paint_and_writes_nothing()
    {
        using var h = new ListHarness(level: 10);
        var skins = ListHarness.SkinData.CarSkinBase;
        // The player owns paint 3 and drives it; car 6, not owned, wears its basic paint, which the player owns too.
        var car = 6;
        var basic = ListHarness.CarData.CarDataObject[car].IdSkinBasic;
        skins.Data[3].IsUnlock = true;
        skins.Data[basic].IsUnlock = true;
        skins.IndexSelectSkin = 3;
        ListHarness.SkinData.SaveData();
        // Taken after SaveData, so the text already holds the setup and an equal text later means
        // the openings and the preview changed nothing in it.
        var stored = ListHarness.Stored("data_skin");
        h.Open("car");
        h.ScrollTo("car", car);
        h.TapCell("car", car);
        // The preview now wears the basic paint while the saved choice is still 3. The checks
        // after the tab switch depend on these two being different.
        Assert.Equal(basic, h.Gara.IndexSkin);

        h.Gara.SkinButton();
        h.Hub.Run(0.6f);

        Assert.Equal(3, skins.IndexSelectSkin);
        Assert.Equal(stored, ListHarness.Stored("data_skin"));
        Assert.Equal(CellState.Selected, h.Skins.DicItem[3].State);
        Assert.Equal(CellState.Owned, h.Skins.DicItem[basic].State);

        // A tap on the owned paint is the pick.
        h.ScrollTo("skin", basic);
        h.TapCell("skin", basic);
        Assert.Equal(basic, skins.IndexSelectSkin);
    }

    [Fact]
    public void The_neon_list_starts_with_none_and_a_tap_on_it_drives_without_a_kit()
    {
        using var h = new ListHarness(level: 10);
        var neon = ListHarness.NeonData.Data;
        neon.Data[1].IsUnlock = true;
        neon.IndexSelectCarNeon = 1;
        ListHarness.NeonData.SaveData();
        var stored = ListHarness.Stored("data_neon");
        h.Open("neon", NeonUI.NoneId);

        var none = h.Neon.DicItem[NeonUI.NoneId];
        // DicItem finds a cell by its id and says nothing about its place, so being first is
        // checked through the parent's children.
        Assert.Same(none, FirstCell(none));
        Assert.Equal(ItemNeonUI.NoneName, none.txtName!.Text);
        Assert.Same(none.sprNone, none.imgNeon!.Sprite);
        Assert.False(none.buttonCoin!.ActiveSelf || none.buttonAds!.ActiveSelf || none.objLock!.ActiveSelf);
        // Opening focused on "None" writes nothing and keeps the kit.
        Assert.Equal(stored, ListHarness.Stored("data_neon"));
        Assert.Equal(1, neon.IndexSelectCarNeon);

        h.ScrollTo("neon", NeonUI.NoneId);
        // Unlike the opening, the tap changes the selection: kit 1 falls back to Owned and the
        // next render carries NoneId.
        h.TapCell("neon", NeonUI.NoneId);
        Assert.Equal(NeonUI.NoneId, neon.IndexSelectCarNeon);
        Assert.Equal(NeonUI.NoneId, h.Gara.IndexNeon);
        Assert.Equal(CellState.Selected, none.State);
        Assert.Equal(CellState.Owned, h.Neon.DicItem[1].State);
        Assert.Equal(NeonUI.NoneId, h.Neon.LastRender?.Neon);
    }

    /// <summary>
    /// Walks the siblings in child order and returns the first that carries a GarageCell, passing
    /// over children without one. Null means no sibling has a cell, which fails the caller's
    /// identity check.
    /// </summary>
    private static GarageCell? FirstCell(ItemNeonUI none)
    {
        var parent = none.Transform.Parent!;
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.GetComponent<GarageCell>() is { } cell) return cell;
        return null;
    }

    [Fact]
    public void A_neon_preview_shows_the_saved_wheel_while_the_wheel_preview_tries_another()
    {
        using var h = new ListHarness(level: 10);
        var saved = ListHarness.WheelData.Data.IndexSelectWheel;
        h.Open("wheel");
        h.ScrollTo("wheel", 3);
        h.TapCell("wheel", 3);
        Assert.Equal(3, h.Gara.IndexWheel);
        // Wheel 3 is not owned, so the tap only previewed it. That keeps the saved wheel and the
        // garage's IndexWheel apart for the checks below.
        Assert.False(ListHarness.WheelData.Data.Data[3].IsUnlock);

        h.Gara.NeonButton();
        h.Hub.Run(0.6f);
        h.ScrollTo("neon", 2);
        h.TapCell("neon", 2);

        Assert.Equal(saved, h.Neon.LastRender?.Wheel);
        Assert.Equal(3, h.Gara.IndexWheel);
    }

    [Fact]
    public void The_help_button_pops_the_help_card_up_and_a_tap_closes_it()
    {
        using var h = new ListHarness(level: 10);
        h.Open("skin");
        var card = h.Skins.trsTut!;
        Assert.False(card.GameObject.ActiveSelf);
        h.Skins.BTNTut();
        h.Hub.Run(0.4f);
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal(1f, card.LocalScale.X, 3);
        // The card has to be gone straight after the tap: no time is run before the check.
        h.Hub.Tap(card.GameObject.GetComponent<Engine.UI.UiButton>()!);
        Assert.False(card.GameObject.ActiveSelf);
    }
}
