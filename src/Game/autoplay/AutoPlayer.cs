using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// A built-in player that works the game through the same pointer and keyboard a person uses:
/// once per frame, in the input phase, it decides and feeds <see cref="GameInput"/>. In order:
/// finish a tap begun last frame; on the first-run screen type a name and confirm; press the
/// topmost marked way forward (<see cref="AutoplayHints"/>: continue, close, no thanks) that the
/// pointer can reach; while the race runs hold the screen and swipe toward the line
/// <see cref="LanePicker"/> picks; on the home screen with the race waiting press Play. When a
/// race is over and nothing offers a way on for <see cref="FallbackSeconds"/>, it does what the
/// results screen's continue does and says so in the log (info).
///
/// <para>Times are unscaled game seconds, so a paused game does not stall it. It records every
/// race the player finished (<see cref="Races"/>). Main thread only.</para>
/// </summary>
public sealed partial class AutoPlayer : IDisposable
{
    /// <summary>The name typed on the first-run screen.</summary>
    public const string PlayerName = "AutoRacer";

    /// <summary>Seconds between taps, so that popups can react and animate.</summary>
    public const float TapGapSeconds = 0.3f;

    /// <summary>Seconds after a race with no way forward before the built-in player moves on by itself.</summary>
    // Longer than the results take to hand over by themselves (the 3 s wait, the rows, the cash).
    public const float FallbackSeconds = 20f;

    /// <summary>Seconds with nothing to do outside a race before it logs a warning (once per stall).</summary>
    public const float StallSeconds = 30f;

    private readonly Runtime runtime;
    private readonly List<UiButton> pressable = new();
    private readonly List<Key> keys = new(1);
    private readonly IDisposable logSink;

    private Vector2 position;
    private bool down;
    private bool tapping;
    private string typed = "";
    private double nextTapAt;
    private double idleSince = -1;
    private bool stallLogged;

    public AutoPlayer(Runtime runtime)
    {
        this.runtime = runtime;
        position = Canvas.ScreenSize * 0.5f;
        logSink = Log.AddSink(e =>
        {
            if (e.Level == LogLevel.Error) Interlocked.Increment(ref errorsLogged);
        });
    }

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Times the player had to move on from a finished race by itself.</summary>
    public int Fallbacks { get; private set; }

    /// <summary>True once a name was typed on the first-run screen.</summary>
    public bool NameEntered { get; private set; }

    /// <summary>Collects a full-heap figure at the close of every race (for the soak); off by default.</summary>
    public bool MeasureMemory { get; set; }

    /// <summary>Feeds the runtime's input phase from now on (the headless loop; a window host calls <see cref="Step"/> itself).</summary>
    public void Attach() => runtime.InputPhase += Step;

    public void Detach() => runtime.InputPhase -= Step;

    public void Dispose()
    {
        Detach();
        logSink.Dispose();
    }

    /// <summary>One frame of play: decides, then feeds the pointer and the keyboard.</summary>
    public void Step()
    {
        double now = runtime.Clock.UnscaledTime;
        TrackRace();
        typed = "";
        keys.Clear();
        Decide(now);
        GameInput.Pointer.Feed(position, down);
        GameInput.Keyboard.Feed(keys, typed);
    }

    private void Decide(double now)
    {
        // A tap is one frame down, one frame up at the same point.
        if (tapping)
        {
            tapping = false;
            down = false;
            nextTapAt = now + TapGapSeconds;
            return;
        }

        if (NameEntry(now)) return;

        if (DailyErrand(now) || GarageErrand(now) || ShopErrand(now) || EventErrand(now) || PassErrand(now))
        {
            Idle(false, now);
            return;
        }

        if (ModesErrand(now))
        {
            Idle(false, now);
            return;
        }

        var game = GameManager.Instance;
        bool racing = IsRacing;
        if (now >= nextTapAt && FindForward(out var point))
        {
            // A held finger comes off first, then the tap.
            if (down) down = false;
            else Tap(point);
            Idle(false, now);
            return;
        }

        if (racing)
        {
            Drive(game!.player!, now);
            Idle(false, now);
            return;
        }
        if (down) down = false;

        if (game != null && game.gameState == GameState.menu && now >= nextTapAt && PlayReachable(game, out point))
        {
            Tap(point);
            Idle(false, now);
            return;
        }

        Idle(true, now);
        if (idleSince < 0) return;
        double idle = now - idleSince;
        if (RaceOver && idle >= FallbackSeconds)
        {
            MoveOn();
            Idle(false, now);
        }
        else if (!RaceOver && idle >= StallSeconds && !stallLogged)
        {
            stallLogged = true;
            var hub = UIManager.Instance;
            Log.Warning($"autoplay: nothing to press for {StallSeconds:0} s (race state {game?.gameState.ToString() ?? "none"}, home shown {hub?.homeUI?.GameObject.ActiveInHierarchy == true})");
        }
    }

    private void Idle(bool idle, double now)
    {
        if (!idle)
        {
            idleSince = -1;
            stallLogged = false;
        }
        else if (idleSince < 0)
        {
            idleSince = now;
        }
    }

    /// <summary>Presses and (next frame) releases the pointer at a screen point.</summary>
    private void Tap(Vector2 screen)
    {
        position = screen;
        down = true;
        tapping = true;
        Taps++;
    }

    /// <summary>
    /// What the results screen's continue does: the next race is built and the home screen comes
    /// back. Only when the race is over and no screen offered a way on.
    /// </summary>
    private void MoveOn()
    {
        Fallbacks++;
        Log.Info($"autoplay: race over and nothing to press for {FallbackSeconds:0} s; building the next race and going home");
        GameManager.Instance?.ReInitMap();
        UIManager.Instance?.AppearHomeFromEndGame();
    }
}
