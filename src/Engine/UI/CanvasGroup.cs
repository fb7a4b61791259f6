using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies into every graphic below;
/// when not <see cref="Interactable"/> buttons below ignore clicks; when not
/// <see cref="BlocksRaycasts"/> nothing below catches the pointer.
/// </summary>
public sealed class CanvasGroup : Component, Tweens.IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
