using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Autoplay;

/// <summary>The built-in player in a shooting run: it steers for the next ammunition crate ahead, as a player would.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>Metres ahead within which the built-in player goes for a crate.</summary>
    public const float CrateLookAhead = 140f;

    /// <summary>The lateral offset of the next crate still to take within reach ahead, or null (not a shooting run, none ahead).</summary>
    private static float? CrateLine(CarController car) => TankLevel.CrateLine(car, CrateLookAhead);
}
