using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// An on/off switch that flips on click (when interactable, as a button). Its
/// <see cref="Checkmark"/> graphic is enabled while on. In a <see cref="Group"/> at most one is
/// on: turning one on turns the others off, and a click does not turn the on one off unless the
/// group allows it. <see cref="OnValueChanged"/> reports each change of <see cref="IsOn"/>.
/// </summary>
public sealed class UiToggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private UiToggleGroup? _group;
    private UiGraphic? _checkmark;

    public bool Interactable = true;

    /// <summary>Shown (enabled) while on.</summary>
    public UiGraphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsInteractable => Interactable && UiEventSystem.IsInteractable(GameObject);

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowState();
        if (notify) OnValueChanged.Invoke(value);
        _group?.Changed(this, notify);
    }

    private void ShowState()
    {
        if (_checkmark != null) _checkmark.Enabled = _isOn;
    }

    protected internal override void OnDestroy() => Group = null;
}
