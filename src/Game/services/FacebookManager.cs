/*
 * Brings up the social SDK from Awake, or only activates the app when the SDK is already
 * initialised, and offers a static login.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Services;

/// <summary>Starts the social SDK when the game scene wakes; while the SDK covers the game, the game stands still.</summary>
public sealed class FacebookManager : Component
{
    protected override void Awake()
    {
        var social = SocialService.Current;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        // The second callback sets the time scale outright: 1 on return, whatever it was before.
        social.Init(() =>
        {
            // The callback carries no result, so success is read from the SDK again.
            if (social.IsInitialized)
            {
                social.ActivateApp();
                Log.Info("social SDK initialised");
            }
            else
            {
                Log.Error("social SDK failed to initialise");
            }
        }, shown => GameTime.TimeScale = shown ? 1f : 0f);
    }

    /// <summary>
    /// The caller gets no result; a false loggedIn is logged as a cancellation.
    /// </summary>
    public static void FacebookLogin() =>
        SocialService.Current.LogInWithReadPermissions(["public_profile", "email"], (loggedIn, userId) =>
            Log.Info(loggedIn ? "User logged in successfully. UserID: " + userId : "User cancelled login"));
}
