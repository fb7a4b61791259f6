using NitroLanes.Engine.Animation;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The try-car offer: two locked cars of the current offer, each with a Try button that plays a
/// rewarded ad and then dresses the race car as that car for the next race. Built hidden by the
/// hub from the "TryCar" template (popup layer 1). The hub's mask is up while it appears; the
/// close and "no thanks" buttons decline.
/// </summary>
public sealed class UITryCar : SingletonAbstract<UITryCar>
{
    public const string StateAppear = "appear";
    public const string StateDisappear = "disappear";

    /// <summary>The car name sent when the offer is declined.</summary>
    public const string NoCar = "None";

    public Animator? anim;
    public CanvasGroup? canvasGroup;
    public UiButton? btnClose;

    /// <summary>A second way to decline, under the cards.</summary>
    public UiButton? btnLater;

    public List<ItemTryCar> itemTryCars = [];

    private Action? _onClose;
    private bool _maskRaised;

    protected override void OnEnable()
    {
        _onClose ??= OnClickClose;
        btnClose?.OnClick.AddListener(_onClose);
        btnLater?.OnClick.AddListener(_onClose);
    }

    protected override void OnDisable()
    {
        if (_onClose != null)
        {
            btnClose?.OnClick.RemoveListener(_onClose);
            btnLater?.OnClick.RemoveListener(_onClose);
        }
        // Deactivated before its appear ended: the mask it raised must not stay up.
        LowerMask();
    }

    /// <summary>
    /// Fills the cards from the current offer's map in its order (normal car first) with their
    /// tried states, selects the first card and shows the popup under the hub's mask until it
    /// has appeared.
    /// </summary>
    public void Show()
    {
        var trial = DataTryCarManager.Instance;
        if (trial != null) trial.CanShowUI = false;
        var filled = 0;
        if (trial != null)
            foreach (var (id, tried) in trial.GetTryCarData())
            {
                if (filled >= itemTryCars.Count) break;
                var card = itemTryCars[filled++];
                if (!card.GameObject.ActiveSelf) card.GameObject.SetActive(true);
                card.Init(id, tried);
            }
        for (var i = filled; i < itemTryCars.Count; i++)
            if (itemTryCars[i].GameObject.ActiveSelf) itemTryCars[i].GameObject.SetActive(false);
        if (filled > 0) itemTryCars[0].OnClickSelect();

        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        SetInput(false);
        if (anim != null && anim.HasState(StateAppear))
        {
            anim.Play(StateAppear);
            if (UIManager.Instance is { } hub)
            {
                hub.ShowMaskBlock();
                _maskRaised = true;
            }
        }
        else
        {
            OnShowDone();
        }
    }

    /// <summary>Plays the popup out; without <paramref name="isTryCar"/> the refusal is logged.</summary>
    public void Hide(bool isTryCar)
    {
        if (!isTryCar) FirebaseCtrl.LogEventTryCar(BuyValue.none, NoCar);
        SetInput(false);
        if (anim != null && anim.HasState(StateDisappear) && GameObject.ActiveInHierarchy) anim.Play(StateDisappear);
        else OnHideDone();
    }

    public void OnClickClose()
    {
        AudioManager.Instance?.Click();
        Hide(false);
    }

    /// <summary>Animation event at the end of the appear: the mask goes down, the cards take input.</summary>
    public void OnShowDone()
    {
        LowerMask();
        SetInput(true);
    }

    /// <summary>Animation event at the end of the disappear.</summary>
    public void OnHideDone()
    {
        LowerMask();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>Clears every card's selection mark.</summary>
    public void OnSelectItem(int id)
    {
        foreach (var card in itemTryCars) card.SetActiveSelect(false);
    }

    /// <summary>Once every car of the offer is tried, the home countdown ends and its button goes.</summary>
    public void CheckTriedAll()
    {
        if (DataTryCarManager.Instance?.IsTriedAll() != true) return;
        if (UIManager.Instance?.homeUI is { } home) home.EndTryCar();
        else if (DataTryCarManager.Instance is { } trial) trial.IsShowing = false;
    }

    private void LowerMask()
    {
        if (!_maskRaised) return;
        _maskRaised = false;
        UIManager.Instance?.HideMaskBlock();
    }

    private void SetInput(bool on)
    {
        if (canvasGroup != null) canvasGroup.Interactable = on;
    }
}
