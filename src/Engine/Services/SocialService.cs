using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Services;

/// <summary>
/// Local stand-in for the social SDK: initialised on request a frame later (or never, when the
/// "social" scenario section says "initFails"), app activation and a login, each journaled.
/// </summary>
public sealed class SocialService
{
    public static SocialService Current
    {
        get => Runtime.Current.Services.Get<SocialService>();
        set => Runtime.Current.Services.Set(value);
    }

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool>? onVisibilityChanged)
    {
        ServiceJournal.Current.Call("social", "init");
        bool fails = ServiceScenario.Current.Flag("social", "initFails", false);
        Runtime.Current.MainThread.Post(() =>
        {
            IsInitialized = !fails;
            ServiceJournal.Current.Event("social", "initComplete", ("initialized", IsInitialized));
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        Activations++;
        ServiceJournal.Current.Call("social", "activateApp");
    }

    /// <summary>Asks for a login with these read permissions; the answer (never logged in here: no account) comes a frame later.</summary>
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool, string> onResult)
    {
        ServiceJournal.Current.Call("social", "login", ("permissions", string.Join(",", permissions)));
        Runtime.Current.MainThread.Post(() => onResult(false, ""));
    }
}
