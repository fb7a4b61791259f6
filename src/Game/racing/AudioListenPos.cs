using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// On the object that carries the scene's audio listener: rides on the player's car, and stays
/// where the car was wrecked while it falls or burns. <see cref="Instance"/> is the one enabled last.
/// </summary>
public sealed class AudioListenPos : Component
{
    public static AudioListenPos? Instance => Runtime.CurrentOrNull?.Services.Find<AudioListenPos>();

    protected override void OnEnable() => GameObject.Runtime.Services.Set(this);

    protected override void OnDisable() => GameObject.Runtime.Services.Release(this);

    /// <summary>Rides on <paramref name="trs"/>, at its origin.</summary>
    public void Init(Transform trs)
    {
        Transform.SetParent(trs, worldPositionStays: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Leaves the car where it is.</summary>
    public void CallDie() => Transform.SetParent(null, worldPositionStays: true);
}
