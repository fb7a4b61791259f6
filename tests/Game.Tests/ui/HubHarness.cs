using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.UI;

/// <summary>
/// A headless session booted into the game scene with the hub started. Seed the store with
/// <c>seed</c> before the boot; then press buttons, run frames and read the hub.
/// </summary>
internal sealed class HubHarness : IDisposable
{
    public const float Frame = 1f / 80f;

    /// <param name="seed">Writes to the store before the boot.</param>
    /// <param name="withAudio">Makes sure an audio manager exists.</param>
    /// <param name="dataDir">A data folder for the store (a test that reads what reached the disk); null keeps it in memory.</param>
    public HubHarness(Action? seed = null, bool withAudio = false, string? dataDir = null)
    {
        Session = new GameSession(dataDir);
        Canvas.ScreenSize = new Vector2(540, 960);
        // Level 3 shows the home screen's menu buttons (level 1 shows only Play); a seed may change it.
        Prefs.SetInt("Level", 3);
        // Not the first start: the loading hands over to the game scene, not the name entry.
        Prefs.SetInt(UIName.KeyFirstOpen, 1);
        // The login reward counts as taken on any date a test sets, so the calendar does not open
        // over the home screen; a test of the calendar stores its own record or opens it itself.
        Prefs.SetString(DataDailyRWManager.KeyData, "{\"LastTime\":" + DateTime.MaxValue.Date.Ticks + ",\"IsCollect\":true}");
        seed?.Invoke();
        Session.Boot();
        Assert.True(Session.RunUntilHomeReady(), "the game scene never became usable");
        // The loading scene builds the audio manager; a bare one stands in if it is missing.
        if (withAudio) Audio = AudioManager.Instance ?? new SceneObject("AudioManager").AddComponent<AudioManager>();
        Run(0.5f);
        Assert.NotNull(UIManager.Instance);
    }

    public GameSession Session { get; }
    public AudioManager? Audio { get; }
    public UIManager Hub => UIManager.Instance!;
    public GameManager Game => GameManager.Instance!;

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++) Session.Runtime.Frame(Frame);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/> of real time.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds = 5f)
    {
        for (var t = 0f; t < maxSeconds && !done(); t += Frame) Session.Runtime.Frame(Frame);
    }

    /// <summary>A press and release at the centre of <paramref name="target"/>'s box, one frame each.</summary>
    public void Tap(Component target)
    {
        var rect = target.GameObject.GetComponent<UiRect>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        var screen = Canvas.ToScreen((corners[0] + corners[2]) / 2);
        GameInput.Pointer.Feed(screen, true);
        Session.Runtime.Frame(Frame);
        GameInput.Pointer.Feed(screen, false);
        Session.Runtime.Frame(Frame);
    }

    /// <summary>What the pointer would hit at the centre of <paramref name="target"/>'s box.</summary>
    public UiGraphic? HitAt(Component target)
    {
        var rect = target.GameObject.GetComponent<UiRect>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        return UiEventSystem.For(Session.Runtime).Raycast((corners[0] + corners[2]) / 2);
    }

    public int FlyingIcons => Hub.GameObject.GetComponentsInChildren<GoodsFX>(includeInactive: true).Count;

    public static int StoredCash => Prefs.GetInt(GameManager.KeyCash, int.MinValue);

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        Session.Dispose();
    }
}
