using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>Lets a list of spline movers go on from where they stand when the player's car first enters the trigger; they wait whenever it is enabled.</summary>
public sealed class TriggerStartSpineFollow : Component, ITriggerEnter
{
    public List<SplineMover> splineFollower = new();
    private bool _isActive;

    public bool IsActive => _isActive;

    protected override void OnEnable()
    {
        foreach (var f in splineFollower)
            if (f != null) f.Follow = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_isActive || !SetPieceCars.IsPlayersCar(other)) return;
        _isActive = true;
        foreach (var f in splineFollower)
            if (f != null) f.Follow = true;
    }
}
