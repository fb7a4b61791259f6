using NitroLanes.Engine.Core;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>
/// Which booster offer, if any, takes the Play press instead of the race start, and the opening
/// of the offer. The race start asks <see cref="TryShow"/> while the race is in the menu state.
/// </summary>
public static class BoosterOffer
{
    public const string PlacementNitro = "booster_nitro";
    public const string PlacementShield = "booster_shield";

    /// <summary>Receives the placement of every paid-out booster ad (the analytics "ad_status" event); logged when unset.</summary>
    public static Action<string>? logRewardAd
    {
        get => Runtime.Current.Services.Find<Hooks>()?.LogRewardAd;
        set => Runtime.Current.Services.Get<Hooks>().LogRewardAd = value;
    }

    private sealed class Hooks
    {
        public Action<string>? LogRewardAd;
    }

    /// <summary>
    /// The offer for a Play press, first match wins: the free nitro offer at its level until taken,
    /// the free shield offer at its level until taken, then, from above the booster level with no
    /// deal popup open, no offer pending and three counted races, the kind the player lacks, or the
    /// other kind than the last one when the player has both or neither. Null: start the race.
    /// </summary>
    public static TypeBooster? Decide(int level, bool freeNitroTaken, bool freeShieldTaken, bool isShowDeal,
        bool isShowBooster, int currentGameShowBooster, int nitro, int shield, TypeBooster lastTypeShow,
        int levelNitroSuggest = 2, int levelShieldSuggest = 3, int levelBooster = 3)
    {
        if (level == levelNitroSuggest && !freeNitroTaken) return TypeBooster.Nitro;
        if (level == levelShieldSuggest && !freeShieldTaken) return TypeBooster.Shield;
        if (isShowDeal || isShowBooster || level <= levelBooster || currentGameShowBooster < 3) return null;
        if (nitro > 0 && shield == 0) return TypeBooster.Shield;
        if (shield > 0 && nitro == 0) return TypeBooster.Nitro;
        return lastTypeShow == TypeBooster.Nitro ? TypeBooster.Shield : TypeBooster.Nitro;
    }

    /// <summary>Opens the offer that the current state calls for; false when the race should start.</summary>
    public static bool TryShow()
    {
        var user = DataUserManager.Instance;
        var gm = GameManager.Instance;
        if (user == null || gm == null) return false;
        var kind = Decide(DataLevelManager.Required?.Level ?? 1, BoostsNitroUI.IsFreeTaken, UIBoosterShield.IsFreeTaken,
            HomeOfferHooks.Current.IsShowDeal, user.IsShowBooster, user.CurrentGameShowBooster, gm.nitro, gm.shield,
            user.LastTypeShow, user.LevelUnlockNitroSuggest, user.LevelUnlockShieldSuggest, user.LevelUnlockBooster);
        if (kind == null) return false;
        if (kind == TypeBooster.Nitro) ShowBoosterNitro();
        else ShowBoosterShield();
        return true;
    }

    public static void ShowBoosterNitro()
    {
        Mark(TypeBooster.Nitro);
        AudioManager.Instance?.Click();
        UIManager.Required?.BoostsNitroUI?.Appear();
    }

    public static void ShowBoosterShield()
    {
        Mark(TypeBooster.Shield);
        AudioManager.Instance?.Click();
        UIManager.Required?.UIBoosterShield?.Show();
    }

    private static void Mark(TypeBooster kind)
    {
        if (DataUserManager.Instance is not { } user) return;
        user.IsShowBooster = true;
        user.LastTypeShow = kind;
        user.CurrentGameShowBooster = 0;
    }

    internal static void LogRewardAd(string placement)
    {
        if (logRewardAd != null) logRewardAd(placement);
        else Log.Info($"analytics: ad_status reward True {placement}");
    }
}
