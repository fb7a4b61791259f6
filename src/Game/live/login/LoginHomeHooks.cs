using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Login;

/// <summary>The login calendar's place on the home screen: the chain opens it while today's reward is open (a hook set already stays).</summary>
public static class LoginHomeHooks
{
    public static void Install() =>
        HomeOfferHooks.Current.canRewardDaily ??= static () => DataDailyRWManager.Instance?.CanRewardDaily() == true;
}
