using System.Collections;
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Quests;

/// <summary>
/// The card box, prize of the day's 100-point quest chest. It deals six face-down cards and
/// draws three distinct rewards from the card table; the player turns three cards, each showing
/// the next drawn reward. After the third the open-more button offers three more turns for a
/// rewarded ad, and 2 s later the claim button shows (at once after the sixth card once the ad
/// paid). Claiming pays exactly the turned cards into the card counts ("cardBox"), flies their
/// icons and brings the quest screen back.
/// </summary>
public sealed class OpenBoxQuestUI : UIPanel
{
    public const int FirstTurns = 3;
    public const int AllTurns = 6;

    /// <summary>Seconds from the third card to the claim button while the extra cards are not taken.</summary>
    public const float ClaimDelay = 2f;

    public ItemCardRwDailyQuestUI[] itemCardRwDailyQuestUIs = [];
    public UiButton objClaim = null!;
    public UiButton openMoreButton = null!;

    public List<int> rwList = [];
    public List<int> rwListOpened = [];
    public int countOpenMore;

    private bool _closing;

    /// <summary>Opens the box: input off while the cards are dealt, three rewards drawn.</summary>
    public void Appear()
    {
        Show();
        _closing = false;
        SetInput(false);
        foreach (var card in itemCardRwDailyQuestUIs) card.GameObject.SetActive(false);
        StartRoutine(ActiveUI());
        rwList = [];
        rwListOpened = [];
        CardBoxDraw.DrawUntil(rwList, FirstTurns, static n => EngineRandom.Range(0, n));
        objClaim.GameObject.SetActive(false);
        openMoreButton.GameObject.SetActive(false);
        countOpenMore = 0;
    }

    public IEnumerator ActiveUI()
    {
        foreach (var card in itemCardRwDailyQuestUIs)
        {
            yield return Wait.RealSeconds(0.1f);
            card.Active();
        }
        yield return Wait.RealSeconds(0.2f);
        ActiveBlockRaycast();
    }

    public void ActiveBlockRaycast() => SetInput(true);

    /// <summary>Turns card <paramref name="id"/>, unless it is turned already or no turn is left.</summary>
    public void OpenCard(int id)
    {
        AudioManager.Instance?.Click();
        if (id < 0 || id >= itemCardRwDailyQuestUIs.Length || _closing) return;
        // A card not dealt yet, or already turned, takes no turn.
        if (!itemCardRwDailyQuestUIs[id].GameObject.ActiveSelf || rwListOpened.Contains(id)) return;
        var limit = countOpenMore == 0 ? FirstTurns : AllTurns;
        if (rwListOpened.Count >= limit || rwListOpened.Count >= rwList.Count) return;
        itemCardRwDailyQuestUIs[id].Open(rwList[rwListOpened.Count]);
        rwListOpened.Add(id);
        if (countOpenMore == 1)
        {
            if (rwListOpened.Count == AllTurns) ActiveClaim();
        }
        else if (rwListOpened.Count == FirstTurns)
        {
            PopIn(openMoreButton);
            Invoke(nameof(ActiveClaim), ClaimDelay);
        }
    }

    public void ActiveClaim() => PopIn(objClaim);

    private static void PopIn(UiButton button)
    {
        Tweens.Kill(button.Transform);
        button.GameObject.SetActive(true);
        button.Transform.LocalScale = Vector3.Zero;
        button.Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(button.GameObject);
    }

    /// <summary>Three more cards for a rewarded ad; nothing changes unless the ad pays out.</summary>
    public void OpenMore()
    {
        AudioManager.Instance?.Click();
        if (countOpenMore != 0 || _closing) return;
        openMoreButton.GameObject.SetActive(false);
        AdsManager.Instance?.ShowReward(() =>
        {
            if (_closing || !SceneObject.IsAlive(this)) return;
            CancelInvoke(nameof(ActiveClaim));
            countOpenMore = 1;
            objClaim.GameObject.SetActive(false);
            openMoreButton.GameObject.SetActive(false);
            CardBoxDraw.DrawUntil(rwList, AllTurns, static n => EngineRandom.Range(0, n));
            FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.open_box_quest);
        });
    }

    /// <summary>Pays the turned cards, brings the quest screen back and closes.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        AudioManager.Instance?.Click();
        CancelInvoke(nameof(ActiveClaim));
        Hide();
        foreach (var card in itemCardRwDailyQuestUIs) card.Disappear();
        var hub = UIManager.Instance;
        hub?.uiQuest.Appear();
        var user = DataUserManager.Instance;
        for (var n = 0; n < rwListOpened.Count && n < rwList.Count; n++)
        {
            var reward = CardBoxDraw.Table[rwList[n]];
            user?.SaveData(new RewardItem { Type = reward.Kind, Amount = reward.Amount }, LedgerSource.CardBox);
            hub?.CreateGoodsFX(reward.Amount, itemCardRwDailyQuestUIs[rwListOpened[n]].RectTransform, reward.Kind, null, LedgerSource.CardBox);
        }
        Log.Info($"OpenBoxQuestUI: {rwListOpened.Count} cards claimed");
    }

    protected override void OnBack() => Close();

    /// <summary>The end of "disappear".</summary>
    public void DisAppear()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
