using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// A display slider: the fill box spans from the left to <see cref="Value"/> of the slider's
/// track, and the optional handle sits at the fill's end. It takes no input.
/// </summary>
public sealed class UiSlider : Component
{
    private float _value;

    public float MinValue;
    public float MaxValue = 1f;
    public UiRect? FillRect;
    public UiRect? HandleRect;

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, MinValue, MaxValue);
            Apply();
        }
    }

    public float NormalizedValue => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);

    protected internal override void Awake() => Apply();

    private void Apply()
    {
        var t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
