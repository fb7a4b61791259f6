using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Modes;

/// <summary>
/// Gives a chest's reward at once and saves it, under the ledger source "chest": cash, nitro and
/// shield to the player's counters, cards one by one of independently drawn kinds for a random
/// card, a car (with its skin) unlocked in the catalogues' records. The popup's roll and flying
/// icons only show what was already given, so leaving the game during them loses nothing.
/// </summary>
public static class ChestGrant
{
    /// <summary>Whether the player owns car <paramref name="id"/> (the car record's unlock flag).</summary>
    public static bool OwnsCar(int id) =>
        CarDataBaseManager.Instance?.Data is { } record && record.Data.TryGetValue(id, out var entry) && entry is { IsUnlock: true };

    /// <summary>Gives <paramref name="reward"/>; returns the card kinds drawn for a random card (empty otherwise).</summary>
    public static List<Goods> Give(RewardItem reward)
    {
        var cards = new List<Goods>();
        var user = DataUserManager.Instance;
        using (Prefs.BeginBatch())
        {
            switch (reward.Type)
            {
                case Goods.cash:
                case Goods.nitro:
                case Goods.shield:
                    GameManager.ChangeGoods(reward.Type, reward.Amount, LedgerSource.Chest);
                    break;
                case Goods.clutch:
                case Goods.piston:
                case Goods.leaf_spring:
                    user?.SaveData(reward, LedgerSource.Chest);
                    break;
                case Goods.random_card:
                    for (int i = 0; i < reward.Amount; i++)
                    {
                        var kind = user?.GetCardRandom() ?? Goods.clutch;
                        cards.Add(kind);
                        user?.SaveData(new RewardItem { Type = kind, Amount = 1 }, LedgerSource.Chest);
                    }
                    break;
                case Goods.car:
                    GiveCar(reward.IdCar, reward.IdSkin);
                    break;
                default:
                    Log.Warning($"ChestGrant: a chest reward of {reward.Type} is not given by chests");
                    break;
            }
        }
        return cards;
    }

    private static void GiveCar(int id, int skin)
    {
        var cars = CarDataBaseManager.Instance;
        if (cars?.Data is not { } record || !record.Data.TryGetValue(id, out var entry) || entry == null)
        {
            Log.Warning($"ChestGrant: the chest's car {id} is not in the car record; nothing is given");
            return;
        }
        entry.IsUnlock = true;
        cars.SaveData();
        if (CarSkinDatabaseManager.Instance is { CarSkinBase: { } skins } skinManager && skins.Data.TryGetValue(skin, out var skinEntry) && skinEntry != null)
        {
            skinEntry.IsUnlock = true;
            skinManager.SaveData();
        }
    }
}
