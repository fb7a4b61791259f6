using NitroLanes.Engine.Physics;

namespace NitroLanes.Game.Racing;

/// <summary>Who entered a set piece's trigger: any car (the tag "Player"), or the player's own.</summary>
public static class SetPieceCars
{
    public static bool IsAnyCar(Collider other) => other.GameObject.Tag == HazardTags.Player;

    /// <summary>A car's collider whose car (on it or above) is the player's.</summary>
    public static bool IsPlayersCar(Collider other)
    {
        if (!IsAnyCar(other)) return false;
        var car = other.AttachedRigidbody?.GetComponent<CarController>() ?? other.GameObject.GetComponentInParent<CarController>();
        return car is { IsPlayer: true };
    }
}
