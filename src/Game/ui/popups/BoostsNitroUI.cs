using NitroLanes.Game.Data;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The nitro offer before a race ("get_nitro" marks the free one as taken). Its own canvas group
/// is its input gate while it animates.
/// </summary>
public class BoostsNitroUI : BoosterOfferPopup
{
    public CanvasGroup? canvas;
    public string nameAppear = StateAppear;
    public string nameDisappear = StateDisappear;

    /// <summary>The free offer has been taken on this device.</summary>
    public static bool IsFreeTaken => Prefs.GetInt(DataInitManager.nameGetNitro) != 0;

    protected override string FreeKey => DataInitManager.nameGetNitro;
    protected override Goods Kind => Goods.nitro;
    protected override string Placement => BoosterOffer.PlacementNitro;
    protected override void AddToStock(GameManager gm, int count) => gm.ChangeNitro(count, LedgerSource.Booster);

    public void Appear()
    {
        Init();
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        anim?.Play(nameAppear);
        SetInput(false);
    }

    public override void OnClickCLose()
    {
        anim?.Play(nameDisappear);
        SetInput(false);
    }

    /// <summary>A hide with the click sound, for a template control.</summary>
    public void DisAppear()
    {
        AudioManager.Instance?.Click();
        OnClickCLose();
    }

    /// <summary>Animation event at the end of "appear".</summary>
    public void ActiveBlockRaycast() => SetInput(true);

    /// <summary>Animation event at the end of "disappear".</summary>
    public void Deactive()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private void SetInput(bool on)
    {
        if (canvas == null) return;
        canvas.Interactable = on;
        canvas.BlocksRaycasts = true;
    }
}
