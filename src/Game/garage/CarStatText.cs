using System.Globalization;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>The stat values and bars of a car as the garage's panels show them (the car stat rule).</summary>
public static class CarStatText
{
    /// <summary>
    /// A stat as plain decimal text: up to seven significant digits, no fixed decimals, so 12.5
    /// reads "12.5", 40 reads "40" and a sum like 2.2 x 3 reads "6.6", not its float remainder.
    /// </summary>
    public static string Format(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The value of stat <paramref name="k"/> of car <paramref name="id"/> at the player's levels; null when the catalogue lacks the car.</summary>
    public static float? Value(int id, int k)
    {
        var cars = CarDataBaseManager.Instance;
        if (cars == null || !cars.CarDataObject.TryGetValue(id, out var car)) return null;
        var entry = cars.Data?.Data.GetValueOrDefault(id);
        return entry != null ? CarStatRule.Value(car, entry, k) : CarStatRule.Value(car, k, 0, 0);
    }

    /// <summary>Writes stat <paramref name="k"/> of car <paramref name="id"/> to a text and a bar (value / the stat's maximum).</summary>
    public static void Show(int id, int k, ShadowedText? text, UiSlider? bar)
    {
        if (Value(id, k) is not { } value) return;
        if (text != null) text.Text = Format(value);
        if (bar != null) bar.Value = CarStatRule.BarFraction(value, k);
    }

    /// <summary>The star count of car <paramref name="id"/> as the star rows take it: its rating truncated toward zero.</summary>
    public static int Stars(int id)
    {
        var cars = CarDataBaseManager.Instance;
        return cars != null && cars.CarDataObject.TryGetValue(id, out var car) ? (int)car.Cdb.CountStar : 0;
    }
}
