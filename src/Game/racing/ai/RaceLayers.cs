using NitroLanes.Engine.Physics;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The race's physics layers: "Obstacle" for the hazards on the road (the props the opponents
/// steer around and the walls the shield breaks), "Car" for the cars' car-to-car colliders (the
/// opponents' sweeps look for them), and "Shield" for the player's shield trigger, which meets
/// only obstacles, so the bubble clears walls without picking up pads, checkpoints or the finish
/// ahead of the car. Respawn and teleport points are blocked by obstacles and cars. Each layer
/// is named on first use in its preferred slot, or the next free one.
/// </summary>
public static class RaceLayers
{
    public const string CarName = "Car";
    public const string ObstacleName = "Obstacle";

    public const string ShieldName = "Shield";

    public const int PreferredObstacle = 7;
    public const int PreferredCar = 8;
    public const int PreferredShield = 9;

    public static int Car => Named(CarName, PreferredCar);

    public static int Obstacle => Named(ObstacleName, PreferredObstacle);

    public static int CarMask => 1 << Car;

    public static int ObstacleMask => 1 << Obstacle;

    /// <summary>What blocks a respawn or teleport point.</summary>
    public static int RespawnCastMask => ObstacleMask | CarMask;

    /// <summary>Layer of the shield trigger; collides with <see cref="Obstacle"/> only.</summary>
    public static int Shield
    {
        get
        {
            int existing = PhysicsLayers.NameToLayer(ShieldName);
            if (existing >= 0) return existing;
            int obstacle = Obstacle;
            int shield = Named(ShieldName, PreferredShield);
            for (int layer = 0; layer < PhysicsLayers.Count; layer++)
                PhysicsLayers.SetCollision(shield, layer, layer == obstacle);
            return shield;
        }
    }

    /// <summary>Puts the car's car-to-car collider on the car layer, where the sweeps find it.</summary>
    public static void AssignCar(CarController car)
    {
        if (car.carToCar is { } collider) collider.GameObject.Layer = Car;
    }

    private static int Named(string name, int preferred) => PhysicsLayers.NameOnFirstUse(name, preferred);
}
