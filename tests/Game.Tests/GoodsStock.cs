using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests;

/// <summary>Puts the player's stocks at a count for a test, through the ledgered changes the game uses.</summary>
internal static class GoodsStock
{
    public const string Source = "test";

    public static void StockNitro(this GameManager game, int count) => game.ChangeNitro(count - game.nitro, Source);

    public static void StockShield(this GameManager game, int count) => game.ChangeShield(count - game.shield, Source);
}
