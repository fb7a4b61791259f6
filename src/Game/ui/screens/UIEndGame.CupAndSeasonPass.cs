/*
 * Plays the last steps of the end screen as a chain in which each animation's end starts the next.
 * PlayMoveCup flies the won cup to its slot, then AfterCup goes straight to WaitNext or, when
 * _passShown is set, to ShowMasterPass. There SetAnimExp flies icons to the pass bar, and the
 * first arrival calls MoveSlide, which stores the experience and animates the bar before WaitNext.
 * Every early exit must still call its continuation, or the chain stops there.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Ui;

public sealed partial class UIEndGame
{
    /// <summary>The won cup flies to its slot, which lights up; then the pass or the hand-over.</summary>
    public void PlayMoveCup()
    {
        // Without a cup or slots there is nothing to fly, but the chain still has to go on.
        if (objCup == null || listRectCup.Length == 0)
        {
            AfterCup();
            return;
        }
        // Keeps the index within the slots: with three slots, 5 becomes 2 and -1 becomes 0.
        var c = Math.Clamp(indexCupCurrent, 0, listRectCup.Length - 1);
        var cup = objCup;
        cup.GameObject.SetActive(true);
        cup.Transform.LocalScale = Vector3.One;
        var start = cup.WorldPosition;
        var slot = listRectCup[c];
        // The start is captured once, while the slot's position is read on every step, so the cup
        // still lands on a slot that moves during the flight.
        Tweens.Float(0f, 1f, 0.8f, u => cup.WorldPosition = Vector2.Lerp(start, slot.WorldPosition, u))
            .SetEase(Ease.InBack)
            .SetLink(GameObject)
            .OnComplete(() =>
            {
                if (c < listParCup.Length) PlayBurst(listParCup[c]);
                // Puts the cup back at its starting place, because the next flight takes its start
                // from wherever the cup then is.
                ResetCup();
                cup.GameObject.SetActive(false);
                LightCup(c);
                AfterCup();
            });
    }

    /// <summary>
    /// When the pass follows, waits one second, which leaves time for the slot's 0.25-second
    /// lighting.
    /// </summary>
    private void AfterCup()
    {
        if (!_passShown) WaitNext(false);
        else Tweens.DelayedCall(1f, ShowMasterPass).SetLink(GameObject);
    }

    private void LightCup(int c)
    {
        // The index was clamped to listRectCup only, so the lit and unlit lists need their own
        // length checks.
        if (c >= listCupEnable.Length) return;
        var lit = listCupEnable[c];
        lit.SetActive(true);
        lit.Transform.LocalScale = Vector3.Zero;
        AudioManager.Instance?.Goods();
        lit.Transform.TweenScale(1f, 0.25f).SetEase(Ease.InBounce).OnComplete(() =>
        {
            // The unlit picture stays until the lit one has grown to full size, so the slot is not
            // empty meanwhile.
            if (c < listCupDisable.Length) listCupDisable[c].SetActive(false);
        });
    }

    private void ResetCup()
    {
        if (objCup == null) return;
        objCup.Transform.LocalScale = Vector3.One;
        if (rectStartCup != null) objCup.WorldPosition = rectStartCup.WorldPosition;
    }

    /// <summary>
    /// Scale and alpha are set again on each play, since the last one left the burst enlarged and
    /// transparent.
    /// </summary>
    private static void PlayBurst(UiImage burst)
    {
        burst.GameObject.SetActive(true);
        burst.Transform.LocalScale = new Vector3(0.4f);
        burst.Alpha = 1f;
        burst.Transform.TweenScale(1.8f, 0.45f).SetEase(Ease.OutQuad);
        burst.TweenFade(0f, 0.45f).OnComplete(() => burst.GameObject.SetActive(false));
    }

    /// <summary>The grand-prize panel gives way to the pass panel; the experience flies into its bar.</summary>
    public void ShowMasterPass()
    {
        SetSlide();
        animGrandPrize?.Play(HideGrandPrizeState);
        Tweens.DelayedCall(0.15f, () =>
        {
            objGrandPrize?.SetActive(false);
            objMasterPass?.SetActive(true);
            animMasterPass?.Play(ShowMasterPassState);
            Tweens.DelayedCall(0.5f, () =>
            {
                var from = PlayerRow?.IconExp ?? rectSlideExp;
                if (from == null)
                {
                    // With no place to fly from, the bar moves at once and the icons are skipped.
                    MoveSlide(countExpMasterPass, 0.7f, () => WaitNext(true));
                    return;
                }
                SetAnimExp(ExpIcons, from, () => MoveSlide(countExpMasterPass, 0.7f, () => WaitNext(true)));
            }).SetLink(GameObject);
        }).SetLink(GameObject);
    }

    /// <summary>Flies <paramref name="count"/> experience icons from <paramref name="from"/> into the bar; the first arrival runs <paramref name="onFirst"/>.</summary>
    public void SetAnimExp(int count, UiRect from, Action onFirst)
    {
        // Caps the flight at the icons available: a count of 10 with 6 icons flies 6. With none,
        // onFirst runs directly so the bar still moves.
        var n = Math.Min(count, listIconExp.Length);
        if (n == 0 || rectSlideExp == null)
        {
            onFirst();
            return;
        }
        // Shared by the callbacks of all icons, so onFirst runs once however many land.
        var first = true;
        var bar = sliderMasterPass?.Transform;
        for (var i = 0; i < n; i++)
        {
            var icon = listIconExp[i];
            var start = from.WorldPosition + new Vector2(EngineRandom.Range(-0.3f, 0.3f), EngineRandom.Range(-0.3f, 0.3f)) * OffsetUnit;
            icon.WorldPosition = start;
            icon.Transform.LocalScale = Vector3.Zero;
            icon.GameObject.SetActive(true);
            var target = rectSlideExp;
            // Each icon starts 0.1 seconds after the one before: the third waits 0.2, grows for
            // 0.2 and flies for 0.5, landing at 0.9 seconds.
            Tweens.Sequence()
                .AppendInterval(i * 0.1f)
                .Append(icon.Transform.TweenScale(1f, 0.2f))
                .Append(Tweens.Float(0f, 1f, 0.5f, u => icon.WorldPosition = Vector2.Lerp(start, target.WorldPosition, u)).SetEase(Ease.InBack))
                .AppendCallback(() =>
                {
                    AudioManager.Instance?.Goods();
                    if (bar != null)
                        Tweens.Sequence().Append(bar.TweenScale(1.1f, 0.1f)).Append(bar.TweenScale(1f, 0.1f)).SetLink(GameObject);
                    if (first)
                    {
                        first = false;
                        onFirst();
                    }
                })
                .Append(icon.Transform.TweenScale(0f, 0.2f))
                .AppendCallback(() => icon.GameObject.SetActive(false))
                .SetLink(GameObject);
        }
    }

    /// <summary>
    /// Adds <paramref name="amount"/> season experience and moves the pass bar to it over
    /// <paramref name="timeMove"/> game seconds per level, levelling up at each threshold it
    /// crosses; then runs <paramref name="onDone"/>. The record takes the experience and is
    /// stored at once, so leaving the screen mid-animation loses nothing; a season that has
    /// ended takes none.
    /// </summary>
    public void MoveSlide(int amount, float timeMove, Action onDone)
    {
        if (masterPass == null)
        {
            onDone();
            return;
        }
        var pass = masterPass;
        if (amount <= 0 || !pass.SeasonRunning())
        {
            pass.SaveData();
            onDone();
            return;
        }
        // Level and experience are read before Add changes the record, as the animation needs the
        // old values to start from.
        var fromLevel = pass.CurrentLevel;
        var fromXp = pass.CurrentXP;
        pass.Add(amount);
        pass.SaveData();
        StartRoutine(MoveSlideRoutine(pass, fromLevel, fromXp, timeMove, onDone));
    }

    private IEnumerator MoveSlideRoutine(MasterPassProgress pass, int level, float start, float timeMove, Action onDone)
    {
        var toLevel = pass.CurrentLevel;
        float toXp = pass.CurrentXP;
        while (true)
        {
            float max = pass.XpUnlock(level);
            // Levels below the final one fill to their threshold, and the last stops at the stored
            // experience. From level 3 at 80 of 100 to level 4 at 30, the bar runs 80 to 100, then
            // 0 to 30.
            var end = level < toLevel ? max : toXp;
            var elapsed = 0f;
            while (elapsed < timeMove)
            {
                elapsed += GameTime.DeltaTime;
                ShowExp(start + (end - start) * Math.Clamp(elapsed / timeMove, 0f, 1f), max);
                yield return null;
            }
            // Shows the exact end value, even when timeMove is zero and the inner loop never runs.
            ShowExp(end, max);
            if (level >= toLevel) break;
            level++;
            start = 0f;
            if (txtLevelMasterPass != null) txtLevelMasterPass.Text = level.ToString(CultureInfo.InvariantCulture);
        }
        onDone();
    }

    /// <summary>
    /// The text drops fractions while the bar keeps them: 49.9 reads as 49.
    /// </summary>
    private void ShowExp(float cur, float max)
    {
        if (sliderMasterPass != null) sliderMasterPass.Value = cur / max;
        if (txtExpMasterPass != null) txtExpMasterPass.Text = (int)cur + "/" + (int)max;
    }
}
