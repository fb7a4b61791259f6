/*
 * Refreshes the home screen's texts, season pass bar and notification badges from the game
 * manager, the stored data and the hooks. Appear calls several of these methods, while the
 * dismissing ones hide a badge only if it is showing and then pass the dismissal on to the user
 * data or a hook.
 */
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

public sealed partial class HomeUI
{
    public void UpdateTextHomeNitrovsShield()
    {
        // Skipping a hidden screen loses nothing, since Appear calls ShowCounts itself.
        if (!GameObject.ActiveSelf) return;
        ShowCounts();
    }

    private void ShowCounts()
    {
        var gm = GameManager.Instance;
        if (nitrotxt != null) nitrotxt.Text = (gm?.nitro ?? 0).ToString();
        if (shieldtxt != null) shieldtxt.Text = (gm?.shield ?? 0).ToString();
    }

    /// <summary>"LEVEL n": the progress level, or the kart level outside the normal mode.</summary>
    public void SetTextLevel()
    {
        if (leveltxt == null) return;
        // A missing hub counts as the normal mode, which shows the progress level.
        var mode = UIManager.Required?.modeSource() ?? ModeGame.Normal;
        var level = mode != ModeGame.Normal ? DataLevelManager.Required?.LevelSuperKart ?? 1 : Level;
        leveltxt.Text = "LEVEL " + level;
    }

    public void SetSliderMasterPass()
    {
        if (Hooks.masterPassBar == null) return;
        var (level, xp, needed, season) = Hooks.masterPassBar();
        // With 30 of 120 the bar stands at 0.25; a needed value of 0 gives an empty bar instead of
        // a division by zero.
        if (sliderMasterPass != null) sliderMasterPass.Value = needed > 0 ? (float)xp / needed : 0f;
        if (txtSliderMasterPass != null) txtSliderMasterPass.Text = xp + "/" + needed;
        // Single digits are padded, so season 3 reads "03" and season 12 stays "12".
        if (txtSeason != null) txtSeason.Text = season < 10 ? "0" + season : season.ToString();
        if (txtCurLevel != null) txtCurLevel.Text = level.ToString();
    }

    public void NotiMasterPass()
    {
        var show = Hooks.masterPassNoti?.Invoke() == true;
        foreach (var obj in notiMasterPass) obj.SetActive(show);
    }

    /// <summary>The quest badge: hidden below the quest level, otherwise as the quest data says.</summary>
    public void NotiQuest()
    {
        if (notiQuest == null) return;
        if (Level < (User?.LevelUnlockQuest ?? 4)) notiQuest.SetActive(false);
        else notiQuest.SetActive(Hooks.questNoti?.Invoke() == true);
    }

    public void CheckNotiQuest()
    {
        if (notiQuest == null || !notiQuest.ActiveSelf) return;
        // With no hook to take the dismissal, the badge stays up.
        if (Hooks.dismissQuestNoti == null) return;
        notiQuest.SetActive(false);
        Hooks.dismissQuestNoti();
    }

    public void DeactiveNotiShop()
    {
        if (objNotiShop == null || !objNotiShop.ActiveSelf) return;
        objNotiShop.SetActive(false);
        User?.DismissNotiShop();
    }

    public void InitNotiGarage()
    {
        var cars = CarDataBaseManager.Instance;
        if (objNotiGara == null || cars == null || cars.Data == null) return;
        // DeactiveNotiGara sets IsNotiGarage when it dismisses a visible badge, and from then on
        // CheckNewNotiGarage decides instead of CheckNotiGarage.
        var show = User?.IsNotiGarage == true ? cars.CheckNewNotiGarage() : cars.CheckNotiGarage();
        objNotiGara.SetActive(show);
    }

    public void DeactiveNotiGara()
    {
        var user = User;
        if (objNotiGara != null && objNotiGara.ActiveSelf)
        {
            objNotiGara.SetActive(false);
            user?.DismissNotiGarage();
            if (user != null) user.IsNotiGarage = true;
        }
        // Runs even if no badge was showing, but only once the car data is loaded.
        if (CarDataBaseManager.Required is { Data: not null } cars) cars.InitDataNoti();
    }

    public void InitNotiMission()
    {
        // Hidden first, so each early return below leaves the badge off.
        objNotiMission?.SetActive(false);
        var user = User;
        if (user == null || !user.IsShowMission || Level < user.LevelUnlockMission) return;
        if (Hooks.missionNoti?.Invoke() == true) objNotiMission?.SetActive(true);
    }

    private void InitNotification()
    {
        objNotiDailyDiscount?.SetActive(Hooks.dailyDiscountNoti?.Invoke() == true);
        // Without user data the shop badge keeps its current state, whereas the daily discount
        // badge is hidden when its hook is unset.
        if (User != null) objNotiShop?.SetActive(User.IsShowNotiShop());
        InitNotiMission();
    }
}
