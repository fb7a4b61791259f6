using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game;

/// <summary>The three card counts as stored.</summary>
public sealed record StoredCards(int LeafSpring, int Clutch, int Piston)
{
    /// <summary>The three together, as a card entry of the ledger counts them.</summary>
    public int Total => Counts.Add(Counts.Add(LeafSpring, Clutch), Piston);
}

/// <param name="Id">The selected car.</param>
/// <param name="Tier">Its body tier (its entry's <see cref="CarBaseChil.Level"/>); null when the record has no entry for it.</param>
/// <param name="Skin">The selected skin; null when the skin record is missing or unreadable.</param>
/// <param name="Wheel">The selected wheel, by the same rule.</param>
/// <param name="Neon">The selected neon kit (0 none), by the same rule.</param>
public sealed record StoredCar(int Id, int? Tier, int? Skin, int? Wheel, int? Neon);

/// <summary>
/// The player's goods and progress as the preferences store holds them, read from the store's
/// keys and records themselves rather than from the managers, so the report shows what a next
/// launch would load. A key that is missing or unreadable reads as null (no cars, for the list).
/// </summary>
/// <param name="Cash">"Cash".</param>
/// <param name="Nitro">"Nitro".</param>
/// <param name="Shield">"Shield".</param>
/// <param name="Cards">The three card keys; null when any is missing.</param>
/// <param name="Level">"Level", the player's level.</param>
/// <param name="OwnedCars">Ids of the cars the car record marks owned, in ascending order.</param>
/// <param name="Car">The selection; null when the car record is missing or unreadable.</param>
public sealed record StoredReport(int? Cash, int? Nitro, int? Shield, StoredCards? Cards, int? Level,
    List<int> OwnedCars, StoredCar? Car)
{
    public static StoredReport Read(PreferencesStore store)
    {
        var cars = Record<CarBase>(store, CarDataBaseManager.KeyData);
        StoredCar? car = null;
        var owned = new List<int>();
        if (cars?.Data != null)
        {
            owned.AddRange(cars.Data.Where(e => e.Value is { IsUnlock: true }).Select(e => e.Key).Order());
            int? tier = cars.Data.TryGetValue(cars.IndexSelectCar, out var entry) && entry != null ? entry.Level : null;
            car = new StoredCar(cars.IndexSelectCar, tier,
                Record<CarSkinBase>(store, CarSkinDatabaseManager.KeyData)?.IndexSelectSkin,
                Record<WheelBase>(store, DataWheelManager.KeyData)?.IndexSelectWheel,
                Record<CarNeon>(store, DataNeonManager.KeyData)?.IndexSelectCarNeon);
        }
        return new StoredReport(
            Int(store, GameManager.KeyCash), Int(store, GameManager.KeyNitro), Int(store, GameManager.KeyShield),
            ReadCards(store), Int(store, DataLevelManager.KeyLevel), owned, car);
    }

    private static int? Int(PreferencesStore store, string key) => store.TryGetInt(key, out var value) ? value : null;

    private static StoredCards? ReadCards(PreferencesStore store) =>
        Int(store, DataUserManager.CardKey(0)) is { } leafSpring
        && Int(store, DataUserManager.CardKey(1)) is { } clutch
        && Int(store, DataUserManager.CardKey(2)) is { } piston
            ? new StoredCards(leafSpring, clutch, piston)
            : null;

    private static T? Record<T>(PreferencesStore store, string key) where T : class =>
        store.TryGetString(key, out var text) && JsonRecord.TryDeserialize(text, out T value) ? value : null;
}
