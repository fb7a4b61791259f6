using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The rating prompt: Rate stores that the player rated and asks the store's review flow, No
/// Thanks only closes. Opening it marks the user data's per-race flag, so it opens once per race end.
/// </summary>
public class UIRate : Component
{
    public Animator? animator;
    public UiButton? btnRate;
    public UiButton? btnNoThanks;

    public void Show()
    {
        if (DataUserManager.Instance is { } user) user.IsShowRate = true;
        GameObject.SetActive(true);
        animator?.Play("Show");
    }

    protected override void OnEnable()
    {
        btnRate?.OnClick.AddListener(OnClickRate);
        btnNoThanks?.OnClick.AddListener(OnClickNoThanks);
    }

    protected override void OnDisable()
    {
        btnRate?.OnClick.RemoveListener(OnClickRate);
        btnNoThanks?.OnClick.RemoveListener(OnClickNoThanks);
    }

    public void OnClickRate()
    {
        Prefs.SetInt(DataUserManager.HAS_RATED, 1);
        RateCtrl.Instance?.RateAndReview(null);
        OnClickNoThanks();
    }

    public void OnClickNoThanks()
    {
        AudioManager.Instance?.Click();
        animator?.Play("Hide");
    }

    /// <summary>Animation event at the end of "Hide".</summary>
    public void OnHideDone() => GameObject.SetActive(false);

    /// <summary>Animation event at the end of "Show" (nothing to do).</summary>
    public void OnShowDone() { }
}
