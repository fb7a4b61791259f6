using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live.Shop;

/// <summary>
/// What the shop, the deals and the starter pack sell, read from the asset
/// <see cref="AssetPath"/>. The daily board's cells are the game's own rule and live here in code.
/// A pack that gives nothing (no items, or only amounts below 1) or asks nothing (free, or a
/// cash price below 1) is dropped when the catalogue loads, so no cell sells air or gives away
/// goods again and again.
/// </summary>
public sealed class ShopCatalogue
{
    public const string AssetPath = "Data/Shop/Catalogue";

    public List<ShopPack> Cash = [];
    public List<ShopPack> Nitro = [];
    public List<ShopPack> Cards = [];
    public List<ShopPack> Shield = [];
    public ShopPack? Deal1;
    public ShopPack? Deal2;
    public List<ShopPack> StarterPacks = [];

    /// <summary>
    /// The goods of board cell <paramref name="index"/>, in the order they fly: cells 0 to 2 open
    /// for an ad each, cell 3 is free and its two cards are of the day's kind
    /// <paramref name="idCardBonus"/> (7, 8 or 9; clutch for anything else).
    /// </summary>
    public static RewardItem[] BoardCell(int index, int idCardBonus) => index switch
    {
        0 => [Item(Goods.nitro, 1), Item(Goods.cash, 100)],
        1 => [Item(Goods.shield, 1), Item(Goods.nitro, 1)],
        2 => [Item(Goods.shield, 1), Item(Goods.cash, 100)],
        3 => [Item(Goods.cash, 100), Item(idCardBonus is >= 7 and <= 9 ? (Goods)idCardBonus : Goods.clutch, 2)],
        _ => [],
    };

    private static RewardItem Item(Goods type, int amount) => new() { Type = type, Amount = amount };

    /// <summary>The deal pack of <paramref name="deal"/> ("deal1" or "deal2"), or null.</summary>
    public ShopPack? Deal(string deal) => deal switch
    {
        "deal1" => Deal1,
        "deal2" => Deal2,
        _ => null,
    };

    /// <summary>The catalogue asset, checked; an empty catalogue (logged) when it is missing.</summary>
    public static ShopCatalogue Load()
    {
        var loaded = Assets.Load<ShopCatalogue>(AssetPath);
        if (loaded == null)
        {
            Log.Error($"ShopCatalogue: no catalogue at '{AssetPath}'; the shop shows no packs");
            return new ShopCatalogue();
        }
        loaded.Check();
        return loaded;
    }

    /// <summary>Drops packs that give nothing or ask nothing.</summary>
    public void Check()
    {
        Cash = Keep(Cash);
        Nitro = Keep(Nitro);
        Cards = Keep(Cards);
        Shield = Keep(Shield);
        StarterPacks = Keep(StarterPacks);
        if (Deal1 != null && !Sound(Deal1)) Deal1 = null;
        if (Deal2 != null && !Sound(Deal2)) Deal2 = null;
    }

    private static List<ShopPack> Keep(List<ShopPack>? packs) => packs == null ? [] : packs.FindAll(Sound);

    private static bool Sound(ShopPack? pack)
    {
        if (pack == null || pack.Items is not { Count: > 0 }) return false;
        // Only the board gives goods away; a pack on sale asks a price or an ad.
        if (pack.PriceKind == PackPrice.Free || (pack.PriceKind == PackPrice.Cash && pack.Price <= 0))
        {
            Log.Warning($"ShopCatalogue: pack '{pack.Id}' asks nothing for its goods; left out");
            return false;
        }
        pack.Items.RemoveAll(i => i == null || i.Amount < 1 || LedgerGoods.Of(i.Type) == null || i.Type == Goods.random_card);
        if (pack.Items.Count == 0)
        {
            Log.Warning($"ShopCatalogue: pack '{pack.Id}' gives nothing; left out");
            return false;
        }
        return true;
    }
}
