using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Ui;

/// <summary>
/// A gauge of the race HUD: a filled bar and a handle that slides between two anchor boxes.
/// The car drives it every physics step while its boost runs and hides it when the boost ends.
/// </summary>
public sealed class SliderCustom : Component
{
    public UiImage? bar;
    public UiRect? pos1;
    public UiRect? pos2;
    public UiRect? posAnchor;
    public float curValue;

    /// <summary>The value shown, 0..1.</summary>
    public float CurValue => curValue;

    /// <summary>Shows the gauge at <paramref name="v"/>, clamped to [0, 1].</summary>
    public void ChangeValue(float v)
    {
        Active();
        curValue = Math.Clamp(v, 0f, 1f);
        if (bar != null) bar.FillAmount = curValue;
        if (posAnchor != null && pos1 != null && pos2 != null)
            posAnchor.AnchoredPosition = Vector2.Lerp(pos1.AnchoredPosition, pos2.AnchoredPosition, curValue);
    }

    public void Active()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public void DeActive()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
