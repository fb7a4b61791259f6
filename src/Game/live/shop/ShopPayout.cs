using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Shop;

/// <summary>One good owed to the player: what, how many, and the ledger source it is paid under.</summary>
public sealed class PendingPayout
{
    public string Source = "";
    public Goods Type;
    public int Amount;
}

/// <summary>
/// Pays the goods of a pack that was just taken. A taking is never lost to a quit: the caller
/// marks the pack taken in the store without flushing, <see cref="Pay"/> writes the owed goods
/// to the pending list under <see cref="Key"/> and flushes both at once, then pays one good at a
/// time, each removed from the list in the same store write as its payment. Whatever a quit
/// leaves on the list is paid by <see cref="PayPending"/> when the game next starts, once.
/// Main thread only.
/// </summary>
public static class ShopPayout
{
    public const string Key = "data_shop_pending";

    /// <summary>The goods still owed, in paying order.</summary>
    public static List<PendingPayout> Pending() =>
        JsonRecord.TryDeserialize(Prefs.GetString(Key), out List<PendingPayout>? list) && list != null ? list : [];

    /// <summary>Owes <paramref name="items"/> under <paramref name="source"/> and pays them, flying the goods from <paramref name="from"/> when the hub is up.</summary>
    public static void Pay(IEnumerable<RewardItem> items, string source, Transform? from)
    {
        Owe(items, source);
        Prefs.Flush();
        PayPending(from);
    }

    /// <summary>Adds <paramref name="items"/> to the goods owed, in the store but not flushed.</summary>
    public static void Owe(IEnumerable<RewardItem> items, string source)
    {
        var list = Pending();
        foreach (var item in items)
            if (item is { Amount: > 0 }) list.Add(new PendingPayout { Source = source, Type = item.Type, Amount = item.Amount });
        StoredRecord.Save(Key, list);
    }

    /// <summary>
    /// Buys <paramref name="pack"/> for cash under <paramref name="source"/>: the goods are owed
    /// and <paramref name="markTaken"/> runs (both in the store, unflushed) before the price is
    /// taken, whose flush writes all three at once; then the goods are paid. When the price
    /// cannot be paid nothing changes (<paramref name="unmark"/> undoes the mark), the
    /// not-enough-cash notice opens and the result is false.
    /// </summary>
    public static bool Buy(ShopPack pack, string source, Action markTaken, Action unmark, Transform? from)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (!CanAfford(pack.Price))
        {
            UIManager.Instance?.OpenNotEnoughCash();
            return false;
        }
        var before = Prefs.GetString(Key);
        Owe(pack.Items, source);
        markTaken();
        if (!TakeCash(pack.Price, source))
        {
            Prefs.SetString(Key, before);
            unmark();
            return false;
        }
        Log.Info($"Shop: '{pack.Id}' bought for {pack.Price} cash");
        PayPending(from);
        return true;
    }

    /// <summary>Pays every good still owed; returns how many were paid.</summary>
    public static int PayPending(Transform? from = null)
    {
        var list = Pending();
        var paid = 0;
        while (list.Count > 0)
        {
            var owed = list[0];
            list.RemoveAt(0);
            // The payment below flushes the store, which writes this shorter list with it.
            StoredRecord.Save(Key, list);
            PayOne(owed, from);
            paid++;
        }
        Prefs.Flush();
        if (paid > 0) UIManager.Instance?.homeUI?.UpdateTextHomeNitrovsShield();
        return paid;
    }

    private static void PayOne(PendingPayout owed, Transform? from)
    {
        var hub = UIManager.Instance;
        var flies = hub != null && from != null && SceneObject.IsAlive(hub) && SceneObject.IsAlive(from.GameObject);
        switch (owed.Type)
        {
            case Goods.cash:
                if (flies && GameManager.Instance != null) hub!.CreateGoodsFX(owed.Amount, from!, Goods.cash, null, owed.Source);
                else PayCashWithoutFlight(owed, hub);
                return;
            case Goods.nitro:
            case Goods.shield:
            case Goods.clutch:
            case Goods.piston:
            case Goods.leaf_spring:
                if (DataUserManager.Instance is { } user) user.SaveData(new RewardItem { Type = owed.Type, Amount = owed.Amount }, owed.Source);
                else if (owed.Type is Goods.nitro or Goods.shield) GameManager.ChangeGoods(owed.Type, owed.Amount, owed.Source);
                else Log.Error($"ShopPayout: no profile to give {owed.Amount} {owed.Type} cards to; dropped");
                if (flies) hub!.CreateGoodsFX(owed.Amount, from!, owed.Type, null, owed.Source);
                return;
            default:
                Log.Warning($"ShopPayout: {owed.Type} is not paid by the shop; {owed.Amount} dropped");
                return;
        }
    }

    private static void PayCashWithoutFlight(PendingPayout owed, UIManager? hub)
    {
        if (hub != null && SceneObject.IsAlive(hub) && GameManager.Instance != null) hub.AddCashNoFX(owed.Amount, owed.Source);
        else GameManager.ChangeGoods(Goods.cash, owed.Amount, owed.Source);
    }

    /// <summary>
    /// Takes <paramref name="price"/> cash for a pack under <paramref name="source"/>; false (and
    /// the not-enough-cash notice) when the player has less. Nothing is flushed here that the
    /// caller has not already put in the store.
    /// </summary>
    public static bool TakeCash(int price, string source)
    {
        if (price <= 0) return true;
        var hub = UIManager.Instance;
        if (hub != null && SceneObject.IsAlive(hub)) return hub.MinusCashNoFX(price, source);
        var game = GameManager.Instance;
        if (game == null || game.cash < price) return false;
        game.ChangeCash(-price, source);
        return true;
    }

    /// <summary>True when the player can pay <paramref name="price"/> cash now.</summary>
    public static bool CanAfford(int price) => price <= 0 || (GameManager.Instance?.cash ?? 0) >= price;
}
