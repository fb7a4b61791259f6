using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Live.Pass;

/// <summary>A progress handle moved along a bar between a start and an end point (anchored x positions).</summary>
public sealed class SlideCustom : Component
{
    public UiRect? startPointSlider;
    public UiRect? endPointSlider;
    public UiRect? rectHandleSlider;

    /// <summary>A value for <see cref="SetValueTest"/>.</summary>
    public float valueChange;

    /// <summary>Puts the handle at <paramref name="value"/> of the way (not clamped); its y stays.</summary>
    public void SetValue(float value)
    {
        if (startPointSlider == null || endPointSlider == null || rectHandleSlider == null) return;
        var x = value * (endPointSlider.AnchoredPosition.X - startPointSlider.AnchoredPosition.X);
        rectHandleSlider.AnchoredPosition = new Vector2(x, rectHandleSlider.AnchoredPosition.Y);
    }

    public void SetValueTest() => SetValue(valueChange);
}
