using NitroLanes.Game.Data;

namespace NitroLanes.Game.Content;

/// <summary>
/// How the cars of the two trial groups are dressed for a trial: their own paint, the top body
/// tier, and the top tier's picture on the offer card.
/// </summary>
public static class TrialCars
{
    /// <summary>The normal group, then the high group.</summary>
    public static readonly int[] Ids = [5, 7, 8, 9, 10, 12, 6, 17, 18, 19, 21, 24];

    public static List<TryCarConfig> Build() =>
        Ids.Select(id => new TryCarConfig
        {
            IdCar = id,
            // In the shipped catalogue every car's own paint has the car's id.
            IndexSkin = id,
            IndexWheel = 0,
            IndexLevel = 2,
            sprite = $"Car/{id}/Picture2",
        }).ToList();
}
