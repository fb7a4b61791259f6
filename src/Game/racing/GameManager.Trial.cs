using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The player's car dressed as a trial car. The dress is kept so that what rebuilds the race or
/// recomputes the speed caps while a trial is pending puts the trial car back, not the player's
/// own: the look and the caps never part.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>How the player's car is dressed for a trial: car, wheel, body tier, skin, neon kit.</summary>
    public readonly record struct TrialLook(int Car, int Wheel, int Tier, int Skin, int Neon);

    private TrialLook? trialLook;

    /// <summary>The trial dress the player's car wears now, or null while it wears the player's own car.</summary>
    public TrialLook? TrialDress => trialLook;

    /// <summary>A trial from the offer waits for the next race (the rebuild of a race keeps the trial car only then).</summary>
    private static bool OfferTrialPending => DataTryCarManager.Instance is { IsTryingCar: true };

    /// <summary>A trial from the offer or from the garage waits for its race.</summary>
    private static bool AnyTrialPending => DataTryCarManager.Instance is { } trial && (trial.IsTryingCar || trial.IndexCarTry != -1);

    /// <summary>Every cap from the trial car fully upgraded, as the dressing set them.</summary>
    private void ApplyTrialCaps(TrialLook look)
    {
        player?.ChangeMaxSpeed(look.Car);
        foreach (var enemy in enemyArray) enemy.ChangeMaxSpeed(look.Car);
    }
}
