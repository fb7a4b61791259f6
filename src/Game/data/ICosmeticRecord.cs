namespace NitroLanes.Game.Data;

/// <summary>A stored cosmetic record: its entries by item id, in the order they were added.</summary>
public interface ICosmeticRecord<TEntry> where TEntry : class, ICosmeticEntry
{
    /// <summary>The entries by item id; null only in a damaged stored record.</summary>
    Dictionary<int, TEntry> Data { get; }
}
