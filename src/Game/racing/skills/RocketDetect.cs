using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A rocket's sensor and body: every physics step it looks for the race's cars. A car inside
/// <see cref="SensorRadius"/> reaches the rocket's sensor (<see cref="Rocket.OnTrigger"/>); while
/// the rocket homes, a car within <see cref="BodyRadius"/> touches its body
/// (<see cref="Rocket.OnCollision"/>). Only active cars count.
/// </summary>
public sealed class RocketDetect : Component
{
    public const float SensorRadius = 9f;
    public const float BodyRadius = 1.8f;

    public Rocket? rocket;

    protected override void FixedUpdate()
    {
        var game = GameManager.Instance;
        if (rocket == null || game == null) return;
        Vector3 at = rocket.Transform.Position;
        foreach (var car in game.Cars)
        {
            if (!SceneObject.IsAlive(car.GameObject) || !car.GameObject.ActiveInHierarchy) continue;
            float distance = Vector3.Distance(Rocket.TargetPoint(car), at);
            if (rocket.CollisionEnabled)
            {
                if (ReferenceEquals(car, rocket.Target) && distance <= BodyRadius)
                {
                    rocket.OnCollision(car);
                    return;
                }
            }
            else if (distance <= SensorRadius)
            {
                rocket.OnTrigger(car);
                if (rocket.CollisionEnabled) return;
            }
        }
    }
}
