using NitroLanes.Engine.Physics;

namespace NitroLanes.Game;

/// <summary>
/// The physics layers the opponents' sweeps look at: "Car" for the cars' car-to-car colliders
/// (the respawn and teleport clearance casts look for it too) and "Obstacle" for the props the
/// opponents steer around. Each is named on first use in its preferred slot, or the next free one.
/// </summary>
public static class RaceLayers
{
    public const string CarName = "Car";
    public const string ObstacleName = "Obstacle";

    public const int PreferredCar = 7;
    public const int PreferredObstacle = 8;

    public static int Car => Named(CarName, PreferredCar);

    public static int Obstacle => Named(ObstacleName, PreferredObstacle);

    public static int CarMask => 1 << Car;

    public static int ObstacleMask => 1 << Obstacle;

    /// <summary>Puts the car's car-to-car collider on the car layer, where the sweeps find it.</summary>
    public static void AssignCar(CarController car)
    {
        if (car.carToCar is { } collider) collider.GameObject.Layer = Car;
    }

    private static int Named(string name, int preferred)
    {
        int layer = PhysicsLayers.NameToLayer(name);
        if (layer >= 0) return layer;
        layer = preferred;
        while (PhysicsLayers.LayerToName(layer).Length > 0)
        {
            layer++;
            if (layer >= PhysicsLayers.Count) throw new InvalidOperationException($"No free physics layer for '{name}'.");
        }
        PhysicsLayers.Define(layer, name);
        return layer;
    }
}
