using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game;

/// <summary>
/// The home screen between races: the Play button (the race controller's start), the garage,
/// shop, quest and settings buttons, their badges and the level label.
/// </summary>
public sealed class HomeUI : UIPanel
{
    public ShadowedText? txtLevel;
    public UiButton? btnPlay, btnGara, btnShop, btnQuest, btnSetting;
    public SceneObject? notiQuest, notiShop, notiGara;

    private Action? _play, _gara, _shop, _quest, _setting;

    /// <summary>The level label's current text (the results screen shows it).</summary>
    public string LevelText => txtLevel?.Text ?? "";

    protected override void OnEnable()
    {
        base.OnEnable();
        _play ??= () => GameManager.Instance?.StartButton();
        _gara ??= () => UIManager.Instance?.OpenGara();
        _shop ??= () => UIManager.Instance?.OpenShop();
        _quest ??= () => UIManager.Instance?.OpenQuest();
        _setting ??= Setting;
        btnPlay?.OnClick.AddListener(_play);
        btnGara?.OnClick.AddListener(_gara);
        btnShop?.OnClick.AddListener(_shop);
        btnQuest?.OnClick.AddListener(_quest);
        btnSetting?.OnClick.AddListener(_setting);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_play == null) return;
        btnPlay?.OnClick.RemoveListener(_play);
        btnGara?.OnClick.RemoveListener(_gara!);
        btnShop?.OnClick.RemoveListener(_shop!);
        btnQuest?.OnClick.RemoveListener(_quest!);
        btnSetting?.OnClick.RemoveListener(_setting!);
    }

    public void Appear() => Show();

    /// <summary>Takes input away and plays the disappear animation if the screen is active.</summary>
    public void DisApeear() => Hide();

    /// <summary>The home layout while a car trial runs.</summary>
    public void AppearModeGame() => Show();

    /// <summary>Refreshes the quest badge.</summary>
    public void NotiQuest() => CheckNotiQuest();

    public void CheckNotiQuest() => notiQuest?.SetActive(false);

    public void DeactiveNotiShop() => notiShop?.SetActive(false);

    public void DeactiveNotiGara() => notiGara?.SetActive(false);

    /// <summary>The settings button: opens the settings popup.</summary>
    public void Setting()
    {
        AudioManager.Instance?.Click();
        UIManager.Instance?.UISetting?.Appear();
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.mainmenu_Setting_on);
    }
}
