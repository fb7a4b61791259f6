using System.Numerics;

namespace NitroLanes.Game.Racing;

/// <summary>A 3-vector that follows a target through one <see cref="SmoothDamp"/> step per update.</summary>
public sealed class Vector3SmoothDamp
{
    private Vector3 currentValue;
    private Vector3 targetValue;
    private float maxSpeed;
    private float smoothingTime;
    private Vector3 velocity;

    public Vector3SmoothDamp(Vector3 initialValue, float smoothingTime, float maxSpeed)
    {
        currentValue = initialValue;
        targetValue = initialValue;
        this.smoothingTime = smoothingTime;
        this.maxSpeed = maxSpeed;
    }

    public Vector3 CurrentValue => currentValue;

    public Vector3 TargetValue => targetValue;

    /// <summary>Units per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Value and target to <paramref name="value"/>; the velocity is kept.</summary>
    public void SetInitialValue(Vector3 value)
    {
        currentValue = value;
        targetValue = value;
    }

    public void SetTargetValue(Vector3 value) => targetValue = value;

    /// <summary>Stops the motion; the value stays where it is.</summary>
    public void Reset() => velocity = Vector3.Zero;

    public void UpdateObject(float deltaTime) =>
        currentValue = SmoothDamp.Step(currentValue, targetValue, ref velocity, smoothingTime, maxSpeed, deltaTime);

    public void UpdateObject(Vector3 targetValue, float smoothingTime, float deltaTime)
    {
        this.targetValue = targetValue;
        this.smoothingTime = smoothingTime;
        UpdateObject(deltaTime);
    }
}
