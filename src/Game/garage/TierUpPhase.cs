namespace NitroLanes.Game.Garage;

/// <summary>Where the body tier-up show of <see cref="GaraController"/> stands.</summary>
public enum TierUpPhase
{
    /// <summary>No show runs.</summary>
    Idle,

    /// <summary>The pivot's 2 s tweened turn to the show's view.</summary>
    Turning,

    /// <summary>The car and the camera rig move to the upgrade view, until the rig's "OnGaraToUpdateDone" event.</summary>
    MovingToUpdate,

    /// <summary>A 0.5 s pause, then the 2 s of "CarUpdating" with the effect running.</summary>
    Changing,

    /// <summary>The new body shows ("CarDone"), 0.75 s and 0.75 s more.</summary>
    Done,

    /// <summary>Car and rig go back ("CarUpdated", "CamUpdated"), until the rig's "OnGaraUpdatedDone" event.</summary>
    Returning,

    /// <summary>The rig idles for 0.5 s before the screen is given back.</summary>
    Settling,
}
