using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on. A toggle joins by setting its <see cref="UiToggle.Group"/>;
/// if it joins already on while another is on, the newcomer is turned off.
/// <see cref="OnActiveChanged"/> reports the toggle that is on after a change (null: none).
/// </summary>
public sealed class UiToggleGroup : Component
{
    private readonly List<UiToggle> _toggles = new();
    private bool _settling;

    /// <summary>When false, a click on the toggle that is on leaves it on.</summary>
    public bool AllowSwitchOff;

    public UiEvent<UiToggle?> OnActiveChanged { get; } = new();

    public IReadOnlyList<UiToggle> Toggles => _toggles;

    public UiToggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
                if (t.IsOn) return t;
            return null;
        }
    }

    public void SetAllTogglesOff()
    {
        var had = ActiveToggle != null;
        _settling = true;
        try
        {
            foreach (var t in _toggles) t.IsOn = false;
        }
        finally
        {
            _settling = false;
        }
        if (had) OnActiveChanged.Invoke(null);
    }

    internal void Register(UiToggle toggle)
    {
        if (_toggles.Contains(toggle)) return;
        if (toggle.IsOn && ActiveToggle != null) toggle.SetIsOnWithoutNotify(false);
        _toggles.Add(toggle);
    }

    internal void Unregister(UiToggle toggle) => _toggles.Remove(toggle);

    internal void Changed(UiToggle toggle, bool notify)
    {
        if (_settling) return;
        if (toggle.IsOn)
        {
            _settling = true;
            try
            {
                foreach (var other in _toggles)
                {
                    if (other == toggle) continue;
                    if (notify) other.IsOn = false;
                    else other.SetIsOnWithoutNotify(false);
                }
            }
            finally
            {
                _settling = false;
            }
            if (notify) OnActiveChanged.Invoke(toggle);
        }
        else if (notify && ActiveToggle == null)
        {
            OnActiveChanged.Invoke(null);
        }
    }
}
