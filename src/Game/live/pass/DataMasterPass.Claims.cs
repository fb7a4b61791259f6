using NitroLanes.Engine.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Live.Pass;

public sealed partial class DataMasterPass
{
    /// <summary>
    /// Claims the reward of a reached <paramref name="level"/> on <paramref name="track"/>: the
    /// level is recorded as claimed, the record saved, and every kind but cash is granted here
    /// (nitro, shield, cards, a car or skin owned). Cash is left to the caller, who flies it
    /// through the counter. Returns the reward, or null when the level cannot be claimed.
    /// </summary>
    public MasterPassItem? Claim(PassTrack track, int level)
    {
        if (!CanClaim(track, level)) return null;
        var item = Reward(track, level)!;
        Claimed(track).Add(level);
        Grant(item, SourceOf(track), payCash: null);
        SaveData();
        return item;
    }

    /// <summary>
    /// Claims every reached and unclaimed level, the free track first, each booked under its
    /// track's source; cash goes through <paramref name="payCash"/> (the counter, so its number
    /// follows). Saves once per track; returns how many rewards were claimed.
    /// </summary>
    public int ClaimAll(Action<int, string> payCash)
    {
        var count = 0;
        foreach (var track in Tracks)
        {
            var source = SourceOf(track);
            var levels = track == PassTrack.Free ? GetFreeCanReceive() : GetPurchaseCanReceive();
            if (levels.Count == 0) continue;
            // The lists are reused by the queries; copy before granting changes what they would hold.
            var due = levels.ToArray();
            foreach (var entry in due)
            {
                Claimed(track).Add(entry.level);
                Grant(track == PassTrack.Free ? entry.itemFree : entry.itemPurchase, source, payCash);
                count++;
            }
            SaveData();
        }
        return count;
    }

    private static readonly PassTrack[] Tracks = [PassTrack.Free, PassTrack.Premium];

    /// <summary>
    /// Gives one reward under <paramref name="source"/>. Cash goes to <paramref name="payCash"/>
    /// (none: not paid here). A car or skin the ownership record does not list is skipped and
    /// logged: owning an id the game does not know would corrupt that record. Kinds without a
    /// grant (neon, wheel, random card, none) give nothing. False when nothing could be given.
    /// </summary>
    public static bool Grant(MasterPassItem item, string source, Action<int, string>? payCash)
    {
        switch (item.Type)
        {
            case Goods.cash:
                payCash?.Invoke(item.Amount, source);
                return true;
            case Goods.nitro:
            case Goods.shield:
                GameManager.ChangeGoods(item.Type, item.Amount, source);
                return true;
            case Goods.leaf_spring:
            case Goods.clutch:
            case Goods.piston:
                if (DataUserManager.Required is not { } profile) return false;
                profile.ChangeCard(item.Type switch { Goods.leaf_spring => 0, Goods.clutch => 1, _ => 2 }, item.Amount, source);
                return true;
            case Goods.car:
                return UnlockCar(item.ItemId);
            case Goods.skin:
                return UnlockSkin(item.ItemId);
            default:
                return false;
        }
    }

    private static bool UnlockCar(int id)
    {
        var cars = CarDataBaseManager.Required;
        if (cars?.Data?.Data is not { } owned || !owned.TryGetValue(id, out var car))
        {
            Log.Warning($"Season pass: car {id} is not in the car record; the reward is skipped.");
            return false;
        }
        car.IsUnlock = true;
        cars.SaveData();
        return true;
    }

    private static bool UnlockSkin(int id)
    {
        var skins = CarSkinDatabaseManager.Required;
        if (skins?.CarSkinBase?.Data is not { } owned || !owned.TryGetValue(id, out var skin))
        {
            Log.Warning($"Season pass: skin {id} is not in the skin record; the reward is skipped.");
            return false;
        }
        skin.IsUnlock = true;
        skins.SaveData();
        return true;
    }
}
