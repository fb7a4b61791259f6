using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Ui;

/// <summary>The race HUD's notice of a collected slot-machine coin: shown on a pickup, gone a second later (real time).</summary>
public sealed class UICoinMachine : Component
{
    /// <summary>Real seconds the notice stays up.</summary>
    public float timeShow = 1f;

    private Tween? _hide;

    public void Show()
    {
        SetActive(true);
        _hide?.Kill();
        _hide = Tweens.DelayedCall(timeShow, () =>
        {
            _hide = null;
            GameObject.SetActive(false);
        }).SetLink(GameObject);
    }

    public void SetActive(bool isActive)
    {
        if (!isActive)
        {
            _hide?.Kill();
            _hide = null;
        }
        if (GameObject.ActiveSelf != isActive) GameObject.SetActive(isActive);
    }
}
