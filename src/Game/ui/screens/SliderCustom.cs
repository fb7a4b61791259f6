using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game;

/// <summary>A gauge of the race HUD: a fill and a handle moved between two anchored points.</summary>
public sealed class SliderCustom : Component
{
    public UiImage? fill;
    public UiRect? handle;
    public Vector2 startPoint;
    public Vector2 endPoint;

    public float Value { get; private set; }

    /// <summary>Shows the gauge at <paramref name="v"/>, clamped to [0, 1].</summary>
    public void ChangeValue(float v)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        Value = Math.Clamp(v, 0f, 1f);
        if (fill != null) fill.FillAmount = Value;
        if (handle != null) handle.AnchoredPosition = Vector2.Lerp(startPoint, endPoint, Value);
    }

    public void DeActive()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
