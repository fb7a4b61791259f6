using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Garage;

/// <summary>
/// On the garage camera rig: its animation events publish the two topics that move the tier-up
/// show on (<see cref="GaraController"/> listens to them).
/// </summary>
public sealed class TriggerAnimGara : Component
{
    /// <summary>Event of "CamMoveUpdate": the rig reached the upgrade view.</summary>
    public void OnGaraToUpdateDone() => EventManager.Instance?.Notify(EventName.OnGaraToUpdateDone);

    /// <summary>Event of "CamUpdated": the rig is back.</summary>
    public void OnGaraUpdatedDone() => EventManager.Instance?.Notify(EventName.OnGaraUpdatedDone);
}
