using System.Numerics;

namespace NitroLanes.Game.Racing;

/// <summary>
/// One critically damped spring step toward a target, for scalars and 3-vectors. The smoothing
/// time is roughly the time to reach the target; the step is capped so the value never moves
/// faster than the maximum speed, and it never goes past the target. Allocation-free.
/// </summary>
public static class SmoothDamp
{
    /// <summary>Shortest smoothing time used; 0 behaves as this.</summary>
    public const float MinSmoothingTime = 0.0001f;

    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> over one step of
    /// <paramref name="deltaTime"/> seconds; <paramref name="velocity"/> (units per second) is read
    /// and written.
    /// </summary>
    public static float Step(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float tau = MathF.Max(MinSmoothingTime, smoothTime);
        float omega = 2f / tau;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float maxChange = maxSpeed * tau;
        float d = Math.Clamp(current - target, -maxChange, maxChange);
        float reachable = current - d;

        float q = (velocity + omega * d) * deltaTime;
        velocity = (velocity - omega * q) * e;
        float output = reachable + (d + q) * e;

        // Past the target: stop on it.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>The vector form of <see cref="Step(float, float, ref float, float, float, float)"/>.</summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float tau = MathF.Max(MinSmoothingTime, smoothTime);
        float omega = 2f / tau;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 d = current - target;
        float maxChange = maxSpeed * tau;
        float lengthSquared = d.LengthSquared();
        if (lengthSquared > maxChange * maxChange) d *= maxChange / MathF.Sqrt(lengthSquared);
        Vector3 reachable = current - d;

        Vector3 q = (velocity + omega * d) * deltaTime;
        velocity = (velocity - omega * q) * e;
        Vector3 output = reachable + (d + q) * e;

        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
