using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The race HUD's nitro button. With nitro in stock the player's car fires one (the car spends
/// it); with none the button offers a rewarded ad worth two, which may fire one at once.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Nitro a rewarded ad adds to the stock.</summary>
    public const int NitroPerRewardedAd = 2;

    /// <summary>The nitro button. Nothing without a player car.</summary>
    public void CallNitro()
    {
        if (player == null) return;
        if (nitro > 0)
        {
            player.CallNitro();
            return;
        }
        AdsManager.Instance?.ShowReward(RewardNitro);
        // An ad layer that pays out inside the call has filled the stock by now.
        if (nitro > 0) player.CallNitro();
    }

    /// <summary>The player's car has its nitro on.</summary>
    public bool CheckNitro() => player != null && player.IsNitro;

    /// <summary>The rewarded ad paid out (on a frame after it closed): two nitro, saved, then the remote test switches decide.</summary>
    private void RewardNitro()
    {
        FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.nitro_ingame);
        ChangeNitro(NitroPerRewardedAd, LedgerSource.RewardedAd);
        var testing = DataUserManager.Instance?.ConfigTesting ?? new ConfigTesting();
        var hud = RaceEvents.For(GameObject.Runtime).Hud;
        if (!testing.IsShowCountDown || hud == null || !hud.CountDown(() => UseRewardedNitro(testing.IsUseNitro)))
            UseRewardedNitro(testing.IsUseNitro);
    }

    private void UseRewardedNitro(bool fire)
    {
        if (fire) player?.CallNitro();
        var hud = RaceEvents.For(GameObject.Runtime).Hud;
        hud?.NitroStockChanged();
        // A nitro that runs keeps the button in its used look until it ends.
        if (CheckNitro()) hud?.NitroFired();
    }
}
