namespace NitroLanes.Game.Core;

/// <summary>
/// Nitro settings of the cars, held by the tuning asset as <c>nitroInfo</c>. The JSON members are
/// the properties (read case-insensitively, so the field names match too). Set once when the asset
/// is read; a test builds one with an object initialiser.
/// </summary>
public sealed class NitroInfo
{
    private float speedAddValue;
    private float timeChangeMaxSpeed;
    private float timeSpeedDown;
    private float baseTimeNitro;
    private float addTimeNitro;
    private float detalSpeed;

    /// <summary>km/h added to the speed cap at full boost.</summary>
    public float SpeedAddValue { get => speedAddValue; init => speedAddValue = value; }

    /// <summary>Seconds in which the bonus rises from 0 to <see cref="SpeedAddValue"/>.</summary>
    public float TimeChangeMaxSpeed { get => timeChangeMaxSpeed; init => timeChangeMaxSpeed = value; }

    /// <summary>Seconds in which the bonus fades back to 0 after the full boost.</summary>
    public float TimeSpeedDown { get => timeSpeedDown; init => timeSpeedDown = value; }

    /// <summary>Seconds from the start of the nitro to the start of the fade.</summary>
    public float BaseTimeNitro { get => baseTimeNitro; init => baseTimeNitro = value; }

    /// <summary>Not used by the car.</summary>
    public float AddTimeNitro { get => addTimeNitro; init => addTimeNitro = value; }

    /// <summary>km/h added to the measured speed on nitro (half of it on a speed pad).</summary>
    public float DetalSpeed { get => detalSpeed; init => detalSpeed = value; }
}
