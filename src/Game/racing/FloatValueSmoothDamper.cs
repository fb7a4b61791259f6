namespace NitroLanes.Game.Racing;

/// <summary>
/// A scalar smoother with its own state: a value that follows a target through
/// <see cref="SmoothDamp"/> steps. The car keeps one per steered wheel; other users make their
/// own. Each <see cref="UpdateObject(float)"/> advances the value by two steps of the given
/// length, one after the other.
/// </summary>
public class FloatValueSmoothDamper
{
    protected float maxSpeed = float.PositiveInfinity;
    protected float smoothDampTime;
    protected float currentVelocity;
    protected float currentValue;
    protected float targetValue;
    private bool isRegistered;

    public FloatValueSmoothDamper()
    {
    }

    public FloatValueSmoothDamper(float initialValue, float smoothDampTime, float maxSpeed)
    {
        currentValue = initialValue;
        targetValue = initialValue;
        this.smoothDampTime = smoothDampTime;
        this.maxSpeed = maxSpeed;
    }

    public float CurrentValue => currentValue;

    /// <summary>Units per second of <see cref="CurrentValue"/> at the last step.</summary>
    public float CurrentVelocity => currentVelocity;

    public float TargetValue => targetValue;

    /// <summary>Seconds.</summary>
    public float SmoothDampTime => smoothDampTime;

    /// <summary>Units per second; +∞ on a new damper.</summary>
    public float MaxSpeed => maxSpeed;

    /// <summary>Bookkeeping for whoever updates the damper; nothing else reads it.</summary>
    public bool IsRegistered
    {
        get => isRegistered;
        set => isRegistered = value;
    }

    /// <summary>Always false: the damper stays in its owner's update.</summary>
    public bool CanBeRemovedFromUpdate => false;

    /// <summary>Value and target to <paramref name="initialValue"/>, at rest.</summary>
    public void Reset(float initialValue)
    {
        currentVelocity = 0f;
        currentValue = initialValue;
        targetValue = initialValue;
    }

    public void SetTargetValue(float targetValue) => this.targetValue = targetValue;

    public void SetMaxSpeed(float maxSpeed) => this.maxSpeed = maxSpeed;

    /// <summary>Two smoothing steps of <paramref name="deltaTime"/> seconds each.</summary>
    public void UpdateObject(float deltaTime)
    {
        currentValue = SmoothDamp.Step(currentValue, targetValue, ref currentVelocity, smoothDampTime, maxSpeed, deltaTime);
        currentValue = SmoothDamp.Step(currentValue, targetValue, ref currentVelocity, smoothDampTime, maxSpeed, deltaTime);
    }

    public void UpdateObject(float smoothingTime, float deltaTime)
    {
        smoothDampTime = smoothingTime;
        UpdateObject(deltaTime);
    }

    public void UpdateObject(float targetValue, float smoothingTime, float deltaTime)
    {
        this.targetValue = targetValue;
        smoothDampTime = smoothingTime;
        UpdateObject(deltaTime);
    }

    public void UpdateObject(float targetValue, float smoothingTime, float maxSpeed, float deltaTime)
    {
        this.targetValue = targetValue;
        smoothDampTime = smoothingTime;
        this.maxSpeed = maxSpeed;
        UpdateObject(deltaTime);
    }

    /// <summary>A hook for subclasses; the damper itself never calls it.</summary>
    protected virtual void OnValueChanged()
    {
    }
}
