using NitroLanes.Engine.Core;

namespace NitroLanes.Game;

/// <summary>
/// The analytics front: one operation per game event. Events go to the engine log until the
/// analytics stand-in arrives; nothing here ever fails toward the caller.
/// </summary>
public static partial class FirebaseCtrl
{
    public static event Action<string>? Logged;

    public static void LogEventScreenHome() => Send("Screen_Home");

    public static void LogEventScreenShop() => Send("Screen_Shop");

    private static void Send(string name)
    {
        try
        {
            Log.Info($"analytics: {name}");
            Logged?.Invoke(name);
        }
        catch (Exception e)
        {
            Log.Warning($"analytics event {name} failed: {e.Message}");
        }
    }
}
