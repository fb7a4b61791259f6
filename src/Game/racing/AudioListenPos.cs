using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// On the object that carries the scene's audio listener: rides on the player's car, and stays
/// where the car was wrecked while it falls or burns. <see cref="Instance"/> is the one enabled last.
/// </summary>
public sealed class AudioListenPos : Component
{
    public static AudioListenPos? Instance { get; private set; }

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (Instance == this) Instance = null;
    }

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
