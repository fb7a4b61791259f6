using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>
/// A notice about a rival in the kart panel: the rival's name and picture with a freeze or a
/// rocket mark. It shows, stays <see cref="timeHideObject"/> seconds (real time), hides and goes
/// back to the panel's pool.
/// </summary>
public sealed class ItemNotiInfo : Component
{
    public float timeHideObject = 1.5f;
    public Animator? anim;
    public ShadowedText? txtName;
    public UiImage? imgAvatar;
    public SceneObject? objFreeze, objRocket;
    public CanvasGroup? canvasUI;

    public void Init(string name, SkillType skill, Sprite? avatar, int indexPos)
    {
        if (canvasUI != null) canvasUI.Alpha = 1f;
        if (txtName != null) txtName.Text = name;
        if (imgAvatar != null && avatar != null) imgAvatar.Sprite = avatar;
        objFreeze?.SetActive(skill == SkillType.freeze);
        objRocket?.SetActive(skill == SkillType.rocket);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (anim != null && anim.HasState("Show")) anim.Play("Show");
        else OnShowDone();
    }

    /// <summary>Animation event at the end of "Show": "Hide" after <see cref="timeHideObject"/> s.</summary>
    public void OnShowDone() =>
        Tweens.DelayedCall(timeHideObject, () =>
        {
            if (anim != null && anim.HasState("Hide") && GameObject.ActiveInHierarchy) anim.Play("Hide");
            else OnHideDone();
        }).SetLink(GameObject);

    /// <summary>Animation event at the end of "Hide": back to the pool.</summary>
    public void OnHideDone()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    public bool IsActive() => GameObject.ActiveInHierarchy;
}
