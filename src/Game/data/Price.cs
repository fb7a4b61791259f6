namespace NitroLanes.Game.Data;

/// <summary>
/// How a catalogue item is obtained, shared by every catalogue. Read from the item's asset; the
/// JSON members are the properties, matched case-insensitively, so the asset files may use the
/// field names ("currency", "priceFloat", "priceStr").
/// </summary>
public sealed class Price
{
    /// <summary>The label of a reward-only item that the progress-reward screen may hand out.</summary>
    public const string PrizeOffer = "Prize Offer";

    private Currency currency;
    private float priceFloat;
    private string priceStr = string.Empty;

    /// <summary>The price kind.</summary>
    public Currency Currency { get => currency; init => currency = value; }

    /// <summary>Cash for <see cref="Currency.coin"/>, the number of rewarded ads for <see cref="Currency.ads"/>.</summary>
    public float PriceFloat { get => priceFloat; init => priceFloat = value; }

    /// <summary>The label shown for a <see cref="Currency.limited"/> item.</summary>
    public string PriceStr { get => priceStr; init => priceStr = value ?? string.Empty; }
}
