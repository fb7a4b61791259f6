namespace NitroLanes.Game;

/// <summary>The race-end and results events. Until the analytics stand-in takes parameters only the event names go out.</summary>
public static partial class FirebaseCtrl
{
    /// <summary>"level_status": a normal level started, ended (with the place, 0 first), left or restarted.</summary>
    public static void LogEventLevel(int level, int pos, ActionLevel actionLevel) => Send("level_status");

    /// <summary>"End_Level" + level: the player's car finished a normal race.</summary>
    public static void LogEventGameEnd(int level) => Send("End_Level" + level);

    /// <summary>"Gameplay_Win_Level" + i: results of a race won; i is the level just raced.</summary>
    public static void LogEventGamePlayWin(int i) => Send("Gameplay_Win_Level" + i);

    /// <summary>"Gameplay_Lose_Level" + i: results of a race not won.</summary>
    public static void LogEventGamePlayLose(int i) => Send("Gameplay_Lose_Level" + i);

    /// <summary>"GamePlaySuperKart": a kart race started, left or ended (with the place).</summary>
    public static void LogEventGamePlaySuperKart(int level, int pos, ActionLevel actionLevel) => Send("GamePlaySuperKart");

    /// <summary>"GamePlayDestroyTank": a shooting run started, left or ended.</summary>
    public static void LogEventGameDestroyTank(ActionLevel actionLevel) => Send("GamePlayDestroyTank");

    /// <summary>"ad_status": a rewarded ad paid out at <paramref name="pos"/>.</summary>
    public static void LogEventAds(Ads_type ads_Type, bool status, AdPosRw pos) => Send("ad_status");
}
