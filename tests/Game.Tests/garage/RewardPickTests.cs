/*
 * Saves a record with a lone entry under id 40, runs the skin or neon manager's load on it, then
 * draws a hundred reward ids and compares the distinct ones with the prize list. The record has to
 * be in the store before InitData and the load run, because the load is what turns it into data.
 */
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Tests.Data.Cosmetics;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The reward pick of the skins and kits with entries the catalogue no longer has.</summary>
public sealed class RewardPickTests
{
    private static readonly int[] PrizeSkins = [25, 28, 30, 33];
    private static readonly int[] PrizeKits = [4, 6, 8];

    [Theory]
    [InlineData("skin", true)]
    [InlineData("skin", false)]
    [InlineData("neon", true)]
    [InlineData("neon", false)]
    public void An_entry_the_catalogue_lacks_owned_or_not_is_passed_over_and_never_blocks_the_pick(string kind, bool owned)
    {
        using var h = new CosmeticsHarness();
        var leftover = $"\"40\":{{\"IsUnlock\":{(owned ? "true" : "false")},\"Value\":0}}";
        if (kind == "skin")
        {
            Prefs.SetString("data_skin", "{\"IndexSelectSkin\":0,\"Data\":{" + leftover + "}}");
            h.Run(h.Skins, h.Skins.InitData(), h.Skins.GetProcessLoad);
            Assert.Equal(owned, h.Skins.CarSkinBase.Data[40].IsUnlock);
            // One draw would prove little. The set of a hundred must equal the whole list, so 40
            // or a missing prize both fail.
            var picks = Enumerable.Range(0, 100).Select(_ => h.Skins.GetIDRW()).ToHashSet();
            Assert.Equal(PrizeSkins, picks.Order());
        }
        else
        {
            Prefs.SetString("data_neon", "{\"IndexSelectCarNeon\":0,\"Data\":{" + leftover + "}}");
            h.Run(h.Neon, h.Neon.InitData(), h.Neon.GetProcessLoad);
            Assert.Equal(owned, h.Neon.Data.Data[40].IsUnlock);
            var picks = Enumerable.Range(0, 100).Select(_ => h.Neon.GetIDRW()).ToHashSet();
            Assert.Equal(PrizeKits, picks.Order());
        }
    }
}
