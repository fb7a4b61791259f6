namespace NitroLanes.Game.Data;

/// <summary>
/// Test switches of the rewarded-nitro flow, read from the remote text "ConfigTesting": whether
/// the race HUD counts down first, and whether the paid-out nitro fires at once or only goes to
/// the stock.
/// </summary>
public sealed class ConfigTesting
{
    public bool IsShowCountDown { get; set; }

    public bool IsUseNitro { get; set; } = true;
}
