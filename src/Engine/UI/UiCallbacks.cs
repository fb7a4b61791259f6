using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.UI;

/// <summary>How interface code treats a failing handler: logged, and the game goes on.</summary>
internal static class UiCallbacks
{
    /// <summary>
    /// Logs the failure. Used as an exception filter: true swallows it, false (a test runtime
    /// that rethrows callback errors) lets it through.
    /// </summary>
    public static bool Report(Exception e)
    {
        Log.Error($"Interface handler failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        return !(Runtime.HasCurrent && Runtime.Current.RethrowCallbackErrors);
    }
}
