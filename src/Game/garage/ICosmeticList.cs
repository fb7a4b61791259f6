using NitroLanes.Game.Data;

namespace NitroLanes.Game.Garage;

/// <summary>What a cosmetic cell asks of its list.</summary>
public interface ICosmeticList
{
    bool TryGetItem(int id, out CosmeticItem item);

    /// <summary>The stored entry of item <paramref name="id"/>, or null.</summary>
    ICosmeticEntry? EntryOf(int id);

    bool IsOwned(int id);

    /// <summary>The player's selection in the stored record.</summary>
    int SavedSelection { get; }

    /// <summary>The ledger source of a cash purchase.</summary>
    string PaymentSource { get; }

    void SelectItem(int index, bool pick);

    void BuyCar(int id);

    /// <summary>Writes the stored record (no flush).</summary>
    void Save();

    /// <summary>Opens the reveal popup on item <paramref name="id"/>.</summary>
    void Reveal(int id);

    /// <summary>Logs one rewarded ad watched toward an item of this list.</summary>
    void LogAd();

    Engine.Rendering.Sprite? PictureFor(string? name);
}
