using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The overlay that introduces a home-screen feature at the level where it unlocks: it dims the
/// screen around a highlighted copy of the feature's button; pressing the copy marks the
/// tutorial done (stored, not flushed), closes the overlay and runs the feature's action. The
/// daily-quest tutorial adds an explanation panel whose "next" button only hides the panel.
/// </summary>
public class UITutorial : Component
{
    /// <summary>The stored text of a done tutorial: true as a JSON string.</summary>
    public const string DoneText = "\"true\"";

    public Animator? animator;
    public UiButton? btnMission;
    public UiButton? btnDailyQuest;
    public Animator? animatorDailyQuest;
    public UiButton? btnNextFeatureDailyQuest;

    /// <summary>What each tutorial shows besides its button copy (hints, pointers).</summary>
    public SceneObject? objMissionHint, objDailyQuestHint;

    private Action? _next;

    protected override void OnEnable()
    {
        _next ??= OnClickNextFeatureDailyQuest;
        btnNextFeatureDailyQuest?.OnClick.AddListener(_next);
    }

    protected override void OnDisable()
    {
        if (_next != null) btnNextFeatureDailyQuest?.OnClick.RemoveListener(_next);
    }

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>True shows the overlay ("ShowTutorial"); false plays "HideTutorial", whose end deactivates it.</summary>
    public void SetActive(bool isActive)
    {
        if (isActive)
        {
            if (!GameObject.ActiveSelf) GameObject.SetActive(true);
            Play(animator, "ShowTutorial");
        }
        else if (animator != null && animator.HasState("HideTutorial") && GameObject.ActiveInHierarchy)
        {
            animator.Play("HideTutorial");
        }
        else
        {
            OnHideTutorialDone();
        }
    }

    /// <summary>Animation event at the end of "HideTutorial".</summary>
    public void OnHideTutorialDone()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    public void ShowTutMission(Action? onClick)
    {
        Only(mission: true);
        SetActive(true);
        AudioManager.Instance?.Click();
        if (btnMission == null) return;
        btnMission.OnClick.RemoveAllListeners();
        btnMission.OnClick.AddListener(() =>
        {
            SetDoneTutMission();
            onClick?.Invoke();
            SetActive(false);
        });
    }

    public void ShowDailyQuest(Action? onClick)
    {
        AudioManager.Instance?.Change();
        Only(mission: false);
        SetActive(true);
        if (animatorDailyQuest != null)
        {
            animatorDailyQuest.GameObject.SetActive(true);
            Play(animatorDailyQuest, "ShowTutDailyQuest");
        }
        if (btnDailyQuest == null) return;
        btnDailyQuest.OnClick.RemoveAllListeners();
        btnDailyQuest.OnClick.AddListener(() =>
        {
            AudioManager.Instance?.Click();
            SetActive(false);
            SetDoneTutDailyQuest();
            onClick?.Invoke();
        });
    }

    /// <summary>The explanation panel's "next": hides the panel only; the tutorial stays until its button is pressed.</summary>
    public void OnClickNextFeatureDailyQuest()
    {
        AudioManager.Instance?.Change();
        Play(animatorDailyQuest, "HideTutDailyQuest");
    }

    public void SetDoneTutMission() => Prefs.SetString(DataUserManager.KeyDoneTutorial, DoneText);

    public void SetDoneTutDailyQuest() => Prefs.SetString(DataUserManager.KeyDoneTutorialDailyQuest, DoneText);

    /// <summary>Each tutorial points at its own feature: the other's button copy and hints stay hidden.</summary>
    private void Only(bool mission)
    {
        btnMission?.GameObject.SetActive(mission);
        objMissionHint?.SetActive(mission);
        btnDailyQuest?.GameObject.SetActive(!mission);
        objDailyQuestHint?.SetActive(!mission);
        if (mission) animatorDailyQuest?.GameObject.SetActive(false);
    }

    private static void Play(Animator? animator, string state)
    {
        if (animator != null && animator.HasState(state)) animator.Play(state);
    }
}
