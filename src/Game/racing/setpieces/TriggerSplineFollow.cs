using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Starts a spline mover from the start of its path when the player's car enters the trigger: on
/// every entry, or on the first only with <see cref="isActiveOnce"/>. The mover waits whenever the
/// trigger is enabled.
/// </summary>
public sealed class TriggerSplineFollow : Component, ITriggerEnter
{
    public SplineMover? splineFollower;
    public bool isActiveOnce;
    public bool isActive;

    protected override void OnEnable()
    {
        if (splineFollower != null) splineFollower.Follow = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (splineFollower == null || !SetPieceCars.IsPlayersCar(other)) return;
        if (isActiveOnce && isActive) return;
        isActive = true;
        splineFollower.Restart(0.0);
        splineFollower.Follow = true;
    }
}
