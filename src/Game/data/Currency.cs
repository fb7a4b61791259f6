namespace NitroLanes.Game.Data;

/// <summary>
/// How a catalogue item (car, skin, wheel, neon kit, discount pack) is obtained. The value 2 has
/// no name: it marks an item with neither a cash nor an ad price, which nothing in the game
/// obtains; the daily discount still counts packs of that kind toward its milestone step.
/// </summary>
public enum Currency
{
    /// <summary>Costs <see cref="Price.PriceFloat"/> cash.</summary>
    coin = 0,

    /// <summary>Obtained after <see cref="Price.PriceFloat"/> rewarded ads; the count so far is the item's stored <c>Value</c>.</summary>
    ads = 1,

    /// <summary>Only a reward; screens show <see cref="Price.PriceStr"/> as its label.</summary>
    limited = 3,
}
