using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live.Login;

/// <summary>One day of the login calendar: what it gives and how much (for the car day, the cash paid once no car is left).</summary>
public readonly record struct LoginDayReward(Goods Goods, int Value);

/// <summary>
/// The seven days of the login calendar and the seventh day's cars, with the rule that picks
/// what the seventh day gives.
/// </summary>
public static class LoginCalendar
{
    /// <summary>The rewards of days 1 to 7; the seventh is the car day.</summary>
    public static readonly LoginDayReward[] Days =
    [
        new(Goods.cash, 500),
        new(Goods.nitro, 2),
        new(Goods.cash, 1000),
        new(Goods.shield, 2),
        new(Goods.cash, 1500),
        new(Goods.nitro, 4),
        new(Goods.car, 5000),
    ];

    /// <summary>The seventh day's cars, in the order they are given.</summary>
    public static readonly int[] Cars = [11, 15, 19, 24];

    /// <summary>Stored count of seventh-day cars still to give, 4 down to 0.</summary>
    public const string KeyCountCar = "CountCar";

    /// <summary>The cars still to give when <paramref name="countCar"/> remain: the last ones of the list.</summary>
    public static List<int> CarsLeft(int countCar)
    {
        var n = Math.Clamp(countCar, 0, Cars.Length);
        return [.. Cars.AsSpan(Cars.Length - n)];
    }

    /// <summary>
    /// What a seventh-day collection gives: the first car of <paramref name="carsLeft"/> the player
    /// does not own yet (a car already owned, say won elsewhere, is passed over so the reward is
    /// not wasted), with the count of cars still to give once it is handed over; or, when every
    /// car left is owned or none is left, no car (-1) and a count of 0, and the day pays its cash.
    /// </summary>
    public static (int Car, int CountAfter) SeventhDay(IReadOnlyList<int> carsLeft, Func<int, bool> owned)
    {
        ArgumentNullException.ThrowIfNull(carsLeft);
        ArgumentNullException.ThrowIfNull(owned);
        for (var i = 0; i < carsLeft.Count; i++)
            if (!owned(carsLeft[i])) return (carsLeft[i], carsLeft.Count - i - 1);
        return (-1, 0);
    }
}
