/*
 * Loads the shipped catalogues afresh in each test and checks rules that a data edit could break:
 * prices, unlock levels, pictures, colours, prize labels and the link from cars to skins.
 * AssertItem holds the rules shared by skins, wheels and kits; the tests add those of a single
 * kind. Nothing is seeded or bought here, so a failure points at the asset files or at the loading
 * itself.
 */
using NitroLanes.Engine.Rendering;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Cosmetics;

/// <summary>What the rest of the game relies on in the shipped cosmetic data.</summary>
public sealed class CosmeticsContentTests
{
    /// <summary>
    /// The name only labels failures. What a valid price is depends on its currency: coin allows 0
    /// (a free item), ads needs a whole number of at least 1, so 0 and 1.5 both fail, and limited
    /// needs a label while its number is ignored.
    /// </summary>
    private static void AssertItem(string name, string displayName, Price price, int levelUnlock, params string[] pictures)
    {
        Assert.False(string.IsNullOrWhiteSpace(displayName), name);
        Assert.True(levelUnlock >= 1, $"{name}: level {levelUnlock}");
        Assert.All(pictures, p => Assert.False(string.IsNullOrWhiteSpace(p), $"{name}: a picture path is empty"));
        switch (price.Currency)
        {
            case Currency.coin:
                Assert.True(price.PriceFloat >= 0, name);
                break;
            case Currency.ads:
                Assert.True(price.PriceFloat >= 1 && price.PriceFloat == MathF.Floor(price.PriceFloat), $"{name}: {price.PriceFloat} ads");
                break;
            case Currency.limited:
                Assert.False(string.IsNullOrWhiteSpace(price.PriceStr), $"{name}: a reward-only item needs a label");
                break;
            default:
                Assert.Fail($"{name}: price kind {price.Currency}");
                break;
        }
    }

    [Fact]
    public void Every_car_wears_a_basic_skin_of_its_own_id_and_the_extra_skins_follow()
    {
        using var h = CosmeticsHarness.Loaded();
        var cars = h.LoadCars();
        var skins = h.Skins.CarSkinDataObject;

        foreach (var car in cars.CarDataObject.Values)
        {
            // A car and its basic skin share one id, so car 5 must point at skin 5.
            Assert.Equal(car.Id, car.IdSkinBasic);
            Assert.True(skins.ContainsKey(car.IdSkinBasic), $"car {car.Id} has no basic skin");
        }
        // Skins without a car must be exactly ids 25 to 34, met in that order.
        Assert.Equal(Enumerable.Range(25, 10), skins.Keys.Where(id => !cars.CarDataObject.ContainsKey(id)));
        Assert.Equal(skins.Count, skins.Values.Select(s => s.NameObj).Distinct().Count());
    }

    [Fact]
    public void The_starting_items_are_free_and_there_are_prizes_to_draw()
    {
        using var h = CosmeticsHarness.Loaded();
        Assert.Equal((Currency.coin, 0f), (h.Skins.CarSkinDataObject[0].Prices.Currency, h.Skins.CarSkinDataObject[0].Prices.PriceFloat));
        Assert.Equal((Currency.coin, 0f), (h.Wheels.DicWheelObj[0].Prices.Currency, h.Wheels.DicWheelObj[0].Prices.PriceFloat));
        // Id 0 stays unused among kits, unlike skins and wheels, whose item 0 is the free starting
        // one.
        Assert.DoesNotContain(0, h.Neon.CarNeonDataObject.Keys);

        // Both the currency and the exact label count; a limited item with another label is no
        // prize.
        static bool IsPrize(Price p) => p.Currency == Currency.limited && p.PriceStr == "Prize Offer";
        Assert.Contains(h.Skins.CarSkinDataObject.Values, s => IsPrize(s.Prices));
        Assert.Contains(h.Neon.CarNeonDataObject.Values, n => IsPrize(n.Prices));
    }

    [Fact]
    public void Every_item_is_complete()
    {
        using var h = CosmeticsHarness.Loaded();
        foreach (var s in h.Skins.CarSkinDataObject.Values)
        {
            string name = $"skin {s.Id} ({s.NameObj})";
            AssertItem(name, s.NameObj, s.Prices, s.LevelUnlock, s.SprGet, s.SprLock, s.SprUnselect);
            Assert.InRange(s.CountStar, 1f, 3f);
        }
        foreach (var w in h.Wheels.DicWheelObj.Values)
        {
            string name = $"wheel {w.Id} ({w.NameObj})";
            // Obj goes in with the pictures, so an empty template path fails too.
            AssertItem(name, w.NameObj, w.Prices, w.LevelUnlock, w.SprGet, w.SprLock, w.SprUnselect, w.Obj);
            Assert.InRange(w.CountStar, 1f, 3f);
            Assert.True(w.Style.Spokes > 0, name);
        }
        foreach (var n in h.Neon.CarNeonDataObject.Values)
        {
            string name = $"kit {n.Id} ({n.NameNeon})";
            AssertItem(name, n.NameNeon, n.Prices, n.LevelUnlock, n.SprUnlock, n.SprLock, n.SprUnselect, n.Obj);
            Assert.True(n.Glow.Intensity > 0, name);
        }
        // Equal counts mean that no two wheels, and below no two kits, name the same template
        // path.
        Assert.Equal(h.Wheels.DicWheelObj.Count, h.Wheels.DicWheelObj.Values.Select(w => w.Obj).Distinct().Count());
        Assert.Equal(h.Neon.CarNeonDataObject.Count, h.Neon.CarNeonDataObject.Values.Select(n => n.Obj).Distinct().Count());
    }

    [Fact]
    public void Every_colour_in_the_data_is_a_colour_and_every_pattern_is_known()
    {
        using var h = CosmeticsHarness.Loaded();
        // Parse gets this colour as its fallback, so getting it back means the text was not
        // understood. Its channels match no 8-bit value (0.123 × 255 is about 31.4), so a colour
        // written in 8-bit channels cannot collide with it.
        var sentinel = new Color(0.123f, 0.456f, 0.789f);
        IEnumerable<(string Where, string Text)> colours =
            h.Skins.CarSkinDataObject.Values.SelectMany(s => new[] { ($"skin {s.Id}", s.M.BaseColor), ($"skin {s.Id}", s.M.SecondaryColor) })
            .Concat(h.Wheels.DicWheelObj.Values.SelectMany(w => new[] { ($"wheel {w.Id}", w.Style.RimColor), ($"wheel {w.Id}", w.Style.TyreColor) }))
            .Concat(h.Neon.CarNeonDataObject.Values.SelectMany(n => new[] { ($"kit {n.Id}", n.Glow.MainColor), ($"kit {n.Id}", n.Glow.SecondaryColor) }));
        foreach (var (where, text) in colours)
            Assert.True(CosmeticColor.Parse(text, sentinel) != sentinel, $"{where}: '{text}' is not a colour");

        foreach (var s in h.Skins.CarSkinDataObject.Values)
        {
            Assert.Contains(s.M.Pattern, SkinPaint.Patterns);
            Assert.InRange(s.M.Metallic, 0f, 1f);
            Assert.InRange(s.M.Smoothness, 0f, 1f);
            Assert.Equal(2, s.M.ReflectionOffset.Length);
        }
    }
}
