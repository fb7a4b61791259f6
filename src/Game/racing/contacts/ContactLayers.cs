using NitroLanes.Engine.Physics;

namespace NitroLanes.Game;

/// <summary>
/// The physics layers of the race contacts: "Obstacle" (layer 7, mask 128) holds the hazards on
/// the road and the cars' car-to-car colliders, which the respawn box casts look for; "Shield"
/// holds the player's shield trigger, which meets only the obstacle layer, so that the bubble
/// clears walls without also picking up pads, checkpoints or the finish line ahead of the car.
/// Both are named, and the shield's row of the collision table set, on first use.
/// </summary>
public static class ContactLayers
{
    public const string ObstacleName = "Obstacle";
    public const string ShieldName = "Shield";

    /// <summary>The obstacle layer; the respawn casts use its mask, 128.</summary>
    public const int PreferredObstacle = 7;

    public const int PreferredShield = 9;

    /// <summary>Layer of the hazards and of the cars' car-to-car colliders.</summary>
    public static int Obstacle => Named(ObstacleName, PreferredObstacle);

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

    /// <summary>What blocks a respawn or teleport point.</summary>
    public static int RespawnCastMask => 1 << Obstacle;

    private static int Named(string name, int preferred)
    {
        int layer = PhysicsLayers.NameToLayer(name);
        if (layer >= 0) return layer;
        layer = preferred;
        while (PhysicsLayers.LayerToName(layer).Length > 0)
        {
            layer++;
            if (layer >= PhysicsLayers.Count) throw new InvalidOperationException($"No free physics layer for \"{name}\".");
        }
        PhysicsLayers.Define(layer, name);
        return layer;
    }
}
