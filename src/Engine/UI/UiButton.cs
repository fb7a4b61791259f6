using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// A clickable object: it needs a raycast-target graphic on itself or a child to catch the
/// pointer. A click (press and release over it, no drag, <see cref="Interactable"/>, no
/// non-interactable canvas group above) calls the <see cref="OnClickPersistent"/> handlers
/// bound by the template, then those added in code to <see cref="OnClick"/>. While pressed and
/// interactable its transform is scaled by <see cref="PressedScale"/> (1: no feedback).
/// </summary>
public sealed class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;
    private Vector3 _restScale;

    public bool Interactable = true;

    /// <summary>Scale while held, about the pivot; 1 leaves the button as it is.</summary>
    public float PressedScale = 1f;

    /// <summary>Code listeners: AddListener / RemoveListener / RemoveAllListeners change only these.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Handlers bound by the template or scene; they run before the code listeners.</summary>
    public List<Action> OnClickPersistent => OnClick.Persistent;

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable => Interactable && UiEventSystem.IsInteractable(GameObject);

    public bool IsPressed => _pressed;

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable || _pressed) return;
        _pressed = true;
        _restScale = Transform.LocalScale;
        if (PressedScale != 1f) Transform.LocalScale = _restScale * PressedScale;
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => Unpress();

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    protected internal override void OnDisable() => Unpress();

    private void Unpress()
    {
        if (!_pressed) return;
        _pressed = false;
        if (PressedScale != 1f) Transform.LocalScale = _restScale;
    }
}
