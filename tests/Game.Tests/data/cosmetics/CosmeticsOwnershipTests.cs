/*
 * Covers what happens to cosmetic items after loading: buying, unlocking everything, drawing a
 * reward with GetIDRW, and looking up a skin material, wheel template or neon kit by id. The
 * reward pick rests on two maps, the catalogue of item data and the saved record of IsUnlock
 * flags: label and currency come from one, the flag from the other. Tests that replace catalogue
 * assets or seed Prefs do so on a bare harness before loading; most others start from
 * CosmeticsHarness.Loaded.
 */
using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Cosmetics;

public sealed class CosmeticsOwnershipTests
{
    // Reward-only items of the shipped catalogues labelled "Prize Offer"; the other reward-only
    // items carry other labels and are never drawn.
    private static readonly int[] PrizeSkins = [25, 28, 30, 33];
    private static readonly int[] PrizeKits = [4, 6, 8];

    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void Buying_owns_and_selects_the_item_and_leaves_the_rest(string kind)
    {
        var k = CosmeticKind.Of(kind);
        using var h = CosmeticsHarness.Loaded();
        // The flags are copied out as bools, because buying may change the entries themselves.
        var before = k.Entries(h).ToDictionary(p => p.Key, p => p.Value.IsUnlock);
        int id = k.Ids[6];

        k.Buy(h, id);

        Assert.Equal(id, k.Selection(h));
        // An item must be owned afterwards if it was just bought or was owned before; all others
        // stay locked.
        foreach (var (other, owned) in before)
            Assert.Equal(other == id || owned, k.Entries(h)[other].IsUnlock);
    }

    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void Buying_an_id_no_catalogue_has_changes_nothing(string kind)
    {
        var k = CosmeticKind.Of(kind);
        using var h = CosmeticsHarness.Loaded();
        var before = k.Serialized(h);
        k.Buy(h, 500);
        Assert.Equal(before, k.Serialized(h));
    }

    [Theory]
    [MemberData(nameof(CosmeticKind.All), MemberType = typeof(CosmeticKind))]
    public void AddFull_owns_everything_and_saves(string kind)
    {
        var k = CosmeticKind.Of(kind);
        using var h = CosmeticsHarness.Loaded();
        k.AddFull(h);
        Assert.All(k.Entries(h).Values, e => Assert.True(e.IsUnlock));
        // The store must already match the record, with no separate save call in between.
        Assert.Equal(k.Serialized(h), Prefs.GetString(k.Key));
    }

    [Fact]
    public void The_reward_pick_draws_only_prize_offers_not_owned_and_each_of_them_in_time()
    {
        using var h = CosmeticsHarness.Loaded();
        // Random draws are repeated until missing a prize is hopelessly unlikely: with four
        // equally likely skins, the chance that one stays undrawn in 400 tries is about 4 ×
        // 0.75^400, below 10^-49. An id outside the expected list fails the comparison too.
        var skins = Enumerable.Range(0, 400).Select(_ => h.Skins.GetIDRW()).ToHashSet();
        var kits = Enumerable.Range(0, 400).Select(_ => h.Neon.GetIDRW()).ToHashSet();
        Assert.Equal(PrizeSkins, skins.Order());
        Assert.Equal(PrizeKits, kits.Order());

        // Flags set straight on the record take effect at the next draw, without a reload.
        h.Skins.CarSkinBase.Data[25].IsUnlock = true;
        h.Skins.CarSkinBase.Data[33].IsUnlock = true;
        var left = Enumerable.Range(0, 200).Select(_ => h.Skins.GetIDRW()).ToHashSet();
        Assert.Equal(new[] { 28, 30 }, left.Order());
    }

    [Fact]
    public void The_reward_pick_gives_minus_one_once_every_prize_is_owned()
    {
        using var h = CosmeticsHarness.Loaded();
        foreach (var id in PrizeSkins) h.Skins.CarSkinBase.Data[id].IsUnlock = true;
        foreach (var id in PrizeKits) h.Neon.Data.Data[id].IsUnlock = true;

        // Other reward-only items (labelled "Season Pass" or after a car's reward) stay locked and are never drawn.
        Assert.Contains(h.Skins.CarSkinBase.Data, p => !p.Value.IsUnlock && h.Skins.CarSkinDataObject[p.Key].Prices.Currency == Currency.limited);
        Assert.Equal(-1, h.Skins.GetIDRW());
        Assert.Equal(-1, h.Neon.GetIDRW());
    }

    [Fact]
    public void The_reward_pick_compares_the_label_exactly()
    {
        using var h = new CosmeticsHarness();
        // Only asset 3 passes both conditions: 0 has default prices, 1 has the label in lower
        // case, and 2 has the right label but the ads currency. A countSkin of 4 keeps loading to
        // paths 0 to 3.
        Assets.Register("Data/CarSkin/0", () => new CarSkinDataObject { Id = 0 });
        Assets.Register("Data/CarSkin/1", () => new CarSkinDataObject { Id = 1, Prices = new Price { Currency = Currency.limited, PriceStr = "prize offer" } });
        Assets.Register("Data/CarSkin/2", () => new CarSkinDataObject { Id = 2, Prices = new Price { Currency = Currency.ads, PriceStr = "Prize Offer" } });
        Assets.Register("Data/CarSkin/3", () => new CarSkinDataObject { Id = 3, Prices = new Price { Currency = Currency.limited, PriceStr = "Prize Offer" } });
        h.Skins.countSkin = 4;
        CosmeticKind.Skin.Load(h);

        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(3, h.Skins.GetIDRW()));
        h.Skins.CarSkinBase.Data[3].IsUnlock = true;
        Assert.Equal(-1, h.Skins.GetIDRW());
    }

    [Fact]
    public void An_entry_left_over_from_a_dropped_item_does_not_block_the_reward_pick()
    {
        using var h = new CosmeticsHarness();
        // The saved record must be in Prefs before InitData runs. Id 40 belongs to no kit, yet its
        // locked entry survives loading, so the pick meets an id it cannot find in the catalogue
        // and has to pass over it.
        Prefs.SetString("data_neon", "{\"IndexSelectCarNeon\":0,\"Data\":{\"40\":{\"IsUnlock\":false}}}");
        h.Run(h.Neon, h.Neon.InitData(), h.Neon.GetProcessLoad);

        Assert.False(h.Neon.Data.Data[40].IsUnlock);
        Assert.Contains(h.Neon.GetIDRW(), PrizeKits);
    }

    [Fact]
    public void The_reward_pick_before_loading_gives_minus_one()
    {
        using var h = new CosmeticsHarness();
        Assert.Equal(-1, h.Skins.GetIDRW());
        Assert.Equal(-1, h.Neon.GetIDRW());
    }

    [Fact]
    public void Shuffling_keeps_every_pair_and_reaches_every_order()
    {
        using var h = new CosmeticsHarness();
        // Only key 1 is unlocked, which shows whether a value still belongs to its key after a
        // shuffle.
        var pairs = Enumerable.Range(0, 3).Select(i => KeyValuePair.Create(i, new CarSkinBaseChil(i == 1))).ToList();
        var orders = new HashSet<string>();
        // Three pairs have 3! = 6 orders. Each round shuffles the list left by the last one, and
        // if the orders are equally likely, 300 rounds miss one with a chance of only about
        // 10^-23.
        for (int i = 0; i < 300; i++)
        {
            h.Skins.ShuffleMap(pairs);
            Assert.Equal(new[] { 0, 1, 2 }, pairs.Select(p => p.Key).Order());
            Assert.True(pairs.Single(p => p.Key == 1).Value.IsUnlock);
            orders.Add(string.Join(",", pairs.Select(p => p.Key)));
        }
        Assert.Equal(6, orders.Count);

        var single = new List<KeyValuePair<int, CarNeonChil>> { KeyValuePair.Create(4, new CarNeonChil()) };
        h.Neon.ShuffleMap(single);
        Assert.Equal(4, single[0].Key);
    }

    [Fact]
    public void A_skin_material_carries_its_paint_and_is_shared_by_every_caller()
    {
        using var h = CosmeticsHarness.Loaded();
        var skin = h.Skins.CarSkinDataObject[8];
        var material = h.Skins.GetMaterialSkin(8)!;

        Assert.Same(material, h.Skins.GetMaterialSkin(8));
        Assert.Equal(CosmeticColor.Parse(skin.M.BaseColor, Color.Black), material.Color);
        Assert.Equal(skin.M.Metallic, material.Metallic);
        Assert.Equal(skin.M.Smoothness, material.Smoothness);
        Assert.Equal(CosmeticColor.Parse(skin.M.SecondaryColor, Color.Black), material.GetColor(SkinPaint.SecondaryColorProperty, Color.White));
        // The pattern is stored as its position in SkinPaint.Patterns, held as a float.
        Assert.Equal(SkinPaint.Patterns.ToList().IndexOf(skin.M.Pattern), (int)material.GetFloat(SkinPaint.PatternProperty, -1));
        Assert.Equal(new Vector4(1, 0, 0, 0), material.GetVector("_Reflection_Offset", Vector4.Zero));
        // TryGetFloat tells a property set to 0 from one that was never set.
        Assert.True(material.TryGetFloat("_Is_Use_Reflect_Texture", out var use));
        Assert.Equal(0f, use);
        Assert.NotSame(material, h.Skins.GetMaterialSkin(9));
    }

    [Fact]
    public void An_unknown_skin_paints_with_skin_zero_and_nothing_is_painted_before_loading()
    {
        using var h = new CosmeticsHarness();
        Assert.Null(h.Skins.GetMaterialSkin(0));
        Assert.Null(h.Skins.GetMaterialSkin(3));

        CosmeticKind.Skin.Load(h);
        // Ids above the range and negative ids share the very material of skin 0, not an equal
        // copy.
        Assert.Same(h.Skins.GetMaterialSkin(0), h.Skins.GetMaterialSkin(99));
        Assert.Same(h.Skins.GetMaterialSkin(0), h.Skins.GetMaterialSkin(-1));
    }

    [Fact]
    public void Unknown_wheels_fall_back_to_wheel_zero_and_unknown_kits_to_kit_one()
    {
        using var h = CosmeticsHarness.Loaded();
        var wheel0 = new Prefab("wheel 0", p => new SceneObject("wheel 0", p));
        var wheel3 = new Prefab("wheel 3", p => new SceneObject("wheel 3", p));
        var kit1 = new Prefab("kit 1", p => new SceneObject("kit 1", p));
        var kit5 = new Prefab("kit 5", p => new SceneObject("kit 5", p));
        // Templates are registered under each item's Obj path, the key the lookup goes through.
        // Assert.Same then shows that the template itself comes back, not an instance.
        Assets.Register(h.Wheels.DicWheelObj[0].Obj, () => wheel0);
        Assets.Register(h.Wheels.DicWheelObj[3].Obj, () => wheel3);
        Assets.Register(h.Neon.CarNeonDataObject[1].Obj, () => kit1);
        Assets.Register(h.Neon.CarNeonDataObject[5].Obj, () => kit5);

        Assert.Same(wheel3, h.Wheels.GetCarWhel(3));
        Assert.Same(wheel0, h.Wheels.GetCarWhel(42));
        Assert.Same(kit5, h.Neon.GetCarNeon(5));
        // There is no kit 0, so 0 counts as unknown too and gives kit 1.
        Assert.Same(kit1, h.Neon.GetCarNeon(0));
        Assert.Same(kit1, h.Neon.GetCarNeon(42));
        // A model nobody registered yet is simply not there.
        Assert.Null(h.Wheels.GetCarWhel(4));
        Assert.Null(h.Neon.GetCarNeon(2));
        // A missing template is an ordinary outcome: it gives null and logs no session error.
        Assert.Empty(h.Session.Errors);
    }
}
