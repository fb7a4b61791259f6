namespace NitroLanes.Game.Core;

/// <summary>Layout and pace of a finishing animation of the cars; carried by the tuning asset, read by nothing.</summary>
public sealed class CarsFinishingAnimationParametes
{
    public float firstRowDistance = 10f;
    public float columnsSpacing = 18f;
    public float rowsSpacing = 18f;
    public float animationSpeed = 20f;
    public TuningCurve animationCurve = new();
    public float rotationToTargetSpeed = 10f;
}
