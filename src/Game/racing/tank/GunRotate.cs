using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Turns the turret's gun toward its target's aim point, or back to its rest aim when the turret
/// has no target, easing in by <see cref="_rotateSpeed"/> per second of game time.
/// </summary>
public sealed class GunRotate : Component
{
    /// <summary>The gun that turns.</summary>
    public Transform? transGun;

    /// <summary>The rest aim point, ahead of the car.</summary>
    public Transform? posDefault;

    public float _rotateSpeed = 10f;

    private bool _canRotate;
    private TargetDestroy? _targetDestroy;

    public bool CanRotate => _canRotate;
    public TargetDestroy? Target => _targetDestroy;

    protected override void Update()
    {
        if (!_canRotate || transGun == null) return;
        var turret = DestroyTankCtrl.Instance;
        Transform? aim = turret != null && turret.CurrentTarget == null ? posDefault : _targetDestroy?.PosTarget ?? posDefault;
        if (aim == null) return;
        Vector3 look = aim.Position - transGun.Position;
        if (look.LengthSquared() < 1e-8f) return;
        var wanted = MathEx.LookRotation(look, Vector3.UnitY);
        float t = Math.Clamp(_rotateSpeed * GameTime.DeltaTime, 0f, 1f);
        transGun.Rotation = Quaternion.Slerp(transGun.Rotation, wanted, t);
    }

    public void StartRotate(TargetDestroy target)
    {
        _targetDestroy = target;
        _canRotate = true;
    }

    public void EndRotate() => _canRotate = false;

    public void ResetRotate()
    {
        _canRotate = false;
        if (transGun != null) transGun.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Forgets <paramref name="target"/> when it is the gun's target.</summary>
    public void SetNullTargetDestroy(TargetDestroy target)
    {
        if (ReferenceEquals(_targetDestroy, target)) _targetDestroy = null;
    }
}
