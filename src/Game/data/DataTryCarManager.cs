using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>
/// The one-race trial of a locked car: whether a trial race runs, the car tried from the garage,
/// and the races counted toward the next trial offer.
/// </summary>
public sealed class DataTryCarManager : SingletonAbstract<DataTryCarManager>
{
    /// <summary>Races counted since the offer last opened.</summary>
    public int CountPlayed;

    /// <summary>The home screen's trial countdown is running.</summary>
    public bool IsShowing;

    /// <summary>A race has ended since the offer screen last opened.</summary>
    public bool CanShowUI;

    /// <summary>A trial race is running.</summary>
    public bool IsTryingCar;

    /// <summary>Id of the car tried from the garage, -1 for none.</summary>
    public int IndexCarTry = -1;

    /// <summary>Counts a finished race (not while the countdown runs).</summary>
    public void AddCountPlayed()
    {
        CanShowUI = true;
        if (!IsShowing) CountPlayed++;
    }

    public void ResetCountPlayed() => CountPlayed = 1;
}
