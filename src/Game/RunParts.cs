using System.Diagnostics;
using NitroLanes.Game.Autoplay;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game;

/// <summary>The wall time, frames and game time a headless run spent in one part of it.</summary>
public sealed record RunPart(string Part, long Frames, double GameSeconds, double WallSeconds);

/// <summary>
/// Where a headless run's wall time goes: the process's start up to the first frame of the loop
/// (runtime start, session set-up, the boot and its start frame), then each frame by the part of the run it belongs to — "loading" (until the
/// loading screen is gone), "menus", "trackBuild" (the frames that swapped a new track in), "race" (the
/// built-in player racing), "results" (everything after the first race that is not a race) — and the
/// quit after the last. <see cref="Frame"/> is called once before each frame and once after the last.
/// </summary>
public sealed class RunParts
{
    private static readonly string[] Names = ["loading", "menus", "trackBuild", "race", "results"];

    private readonly GameSession _session;
    private readonly AutoPlayer? _autoplay;
    private readonly long[] _frames = new long[Names.Length];
    private readonly double[] _game = new double[Names.Length];
    private readonly double[] _wall = new double[Names.Length];
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private long _startFrames;
    private double _startWall = -1, _startGame, _lastWall, _lastGame, _quitFrom = -1, _quit;
    private int _part = -1;
    private LevelMapControl? _level;
    private bool _raced;

    public RunParts(GameSession session, AutoPlayer? autoplay)
    {
        _session = session;
        _autoplay = autoplay;
    }

    /// <summary>Books the frame that just ran (if any) and notes which part the next one is in.</summary>
    public void Frame()
    {
        var wall = _watch.Elapsed.TotalSeconds;
        var game = _session.Runtime.Clock.Time;
        if (_startWall < 0)
        {
            // The process's own clock up to here; the stopwatch from here on.
            _startWall = _session.WallSeconds;
            _startFrames = _session.Runtime.Clock.FrameCount;
            _startGame = game;
        }
        else if (_part >= 0 && game > _lastGame)
        {
            var part = _part;
            if (GameManager.Instance?.CurLevelmap is { } level && !ReferenceEquals(level, _level))
            {
                _level = level;
                part = 2;
            }
            _frames[part]++;
            _game[part] += game - _lastGame;
            _wall[part] += wall - _lastWall;
        }
        var racing = _autoplay?.IsRacing == true;
        if (racing) _raced = true;
        _part = !_session.IsHomeReady ? 0 : racing ? 3 : _raced ? 4 : 1;
        _lastWall = wall;
        _lastGame = game;
    }

    /// <summary>Marks the end of the frames: the time from here to <see cref="Quitted"/> is the quit.</summary>
    public void Stopping()
    {
        Frame();
        _quitFrom = _watch.Elapsed.TotalSeconds;
    }

    /// <summary>Marks the end of the quit (the last save).</summary>
    public void Quitted()
    {
        if (_quitFrom >= 0) _quit = _watch.Elapsed.TotalSeconds - _quitFrom;
    }

    /// <summary>The parts in run order: "start", the frame parts that ran, then "quit".</summary>
    public List<RunPart> Parts()
    {
        var parts = new List<RunPart> { new("start", _startFrames, Round(_startGame), Round(Math.Max(0, _startWall))) };
        for (var i = 0; i < Names.Length; i++)
            if (_frames[i] > 0) parts.Add(new RunPart(Names[i], _frames[i], Round(_game[i]), Round(_wall[i])));
        parts.Add(new RunPart("quit", 0, 0, Round(_quit)));
        return parts;
    }

    private static double Round(double v) => Math.Round(v, 4);
}
