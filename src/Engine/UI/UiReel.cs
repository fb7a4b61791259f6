using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// A reel: a vertical strip of <see cref="Cells"/> that turns around and around inside a masked
/// window and lands with one chosen cell in the middle. <see cref="Spin(float, float, float)"/> turns it at a speed
/// (cells per second), which may ramp from one speed to another; <see cref="Land"/> slows it
/// evenly to a stop with the chosen cell centred, raises <see cref="OnEndSound"/> when it
/// stops, settles with a small overshoot and raises <see cref="OnAtRest"/>. The cells are
/// laid out every frame from <see cref="Position"/> (in cells, the centred cell at a whole
/// value), wrapping round, so any number of cells makes a closed loop. Runs on real time unless
/// <see cref="IgnoreTimeScale"/> is cleared; nothing is allocated per frame.
/// </summary>
public sealed class UiReel : Component
{
    private enum Phase { Idle, Spinning, Landing, Settling }

    /// <summary>The symbol cells, bottom to top when <see cref="Position"/> is 0; cell 0 in the middle.</summary>
    public List<UiRect> Cells = [];

    /// <summary>Canvas units between the centres of two cells.</summary>
    public float CellHeight = 100f;

    /// <summary>Seconds of the settle after the stop.</summary>
    public float SettleSeconds = 0.2f;

    /// <summary>How far past the stop the settle swings, in cells.</summary>
    public float SettleOvershoot = 0.12f;

    /// <summary>True: the reel turns in real time, also while the game is paused.</summary>
    public bool IgnoreTimeScale = true;

    private Phase _phase;
    private double _position;
    private float _speed, _speedFrom, _speedTo, _ramp, _rampTime;
    private double _landStart, _landDistance;
    private float _landTime, _landDuration, _landSpeed;
    private float _settleTime;
    private int _target;

    /// <summary>Raised once when a landing reel stops on its cell (where a stop sound belongs).</summary>
    public UiEvent OnEndSound { get; } = new();

    /// <summary>Raised once when the reel has settled after its stop.</summary>
    public UiEvent OnAtRest { get; } = new();

    /// <summary>Where the strip stands, in cells: the cell at the centre is the one at this value (mod the count).</summary>
    public double Position => _position;

    /// <summary>Cells per second the reel turns at now.</summary>
    public float Speed => _speed;

    public bool IsSpinning => _phase is Phase.Spinning or Phase.Landing;

    public bool IsAtRest => _phase == Phase.Idle;

    /// <summary>The cell in the centre (the nearest one while turning).</summary>
    public int CentreCell => Wrap((int)Math.Round(_position));

    /// <summary>Puts the reel at rest with <paramref name="cell"/> in the centre, at once (no events).</summary>
    public void Show(int cell)
    {
        _phase = Phase.Idle;
        _speed = 0;
        _position = Wrap(cell);
        Layout();
    }

    /// <summary>Turns at <paramref name="cellsPerSecond"/>.</summary>
    public void Spin(float cellsPerSecond) => Spin(cellsPerSecond, cellsPerSecond, 0f);

    /// <summary>Turns at <paramref name="from"/> cells per second, changing evenly to <paramref name="to"/> over <paramref name="rampSeconds"/>.</summary>
    public void Spin(float from, float to, float rampSeconds)
    {
        _phase = Phase.Spinning;
        _speedFrom = from;
        _speedTo = to;
        _ramp = Math.Max(0f, rampSeconds);
        _rampTime = 0;
        _speed = _ramp > 0 ? from : to;
    }

    /// <summary>
    /// Slows evenly to a stop with <paramref name="cell"/> centred, going at least
    /// <paramref name="minCells"/> further. A reel at rest (or too slow to notice) first gets one
    /// cell per second so it still travels.
    /// </summary>
    public void Land(int cell, float minCells = 1f)
    {
        if (Cells.Count == 0)
        {
            Stop();
            return;
        }
        _target = Wrap(cell);
        var speed = Math.Max(_speed, 1f);
        var count = Cells.Count;
        var frac = _position - Math.Floor(_position / count) * count; // in [0, count)
        var distance = _target - frac;
        while (distance < minCells) distance += count;
        _landStart = _position;
        _landDistance = distance;
        _landSpeed = speed;
        // Even deceleration from speed to 0 over the distance takes twice the distance over the speed.
        _landDuration = (float)(2 * distance / speed);
        _landTime = 0;
        _phase = Phase.Landing;
    }

    /// <summary>Stops where it is, without events.</summary>
    public void Stop()
    {
        _phase = Phase.Idle;
        _speed = 0;
    }

    protected internal override void Update()
    {
        if (_phase == Phase.Idle) return;
        var clock = GameObject.Runtime.Clock;
        var dt = IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        Advance(dt);
    }

    /// <summary>Moves the reel on by <paramref name="dt"/> seconds (the frame update calls it).</summary>
    public void Advance(float dt)
    {
        switch (_phase)
        {
            case Phase.Spinning:
                if (_rampTime < _ramp)
                {
                    _rampTime = Math.Min(_ramp, _rampTime + dt);
                    _speed = _speedFrom + (_speedTo - _speedFrom) * (_rampTime / _ramp);
                }
                else
                {
                    _speed = _speedTo;
                }
                _position += _speed * dt;
                break;
            case Phase.Landing:
                _landTime += dt;
                if (_landTime >= _landDuration)
                {
                    _position = _landStart + _landDistance;
                    _speed = 0;
                    _phase = Phase.Settling;
                    _settleTime = 0;
                    _position = Math.Round(_position);
                    Layout();
                    OnEndSound.Invoke();
                    if (SettleSeconds <= 0) Rest();
                    return;
                }
                var t = _landTime;
                _speed = _landSpeed * (1 - t / _landDuration);
                _position = _landStart + _landSpeed * t - _landSpeed * t * t / (2 * _landDuration);
                break;
            case Phase.Settling:
                _settleTime += dt;
                if (_settleTime >= SettleSeconds)
                {
                    Rest();
                    return;
                }
                Layout(SettleOvershoot * MathF.Sin(MathF.PI * _settleTime / SettleSeconds));
                return;
        }
        _position %= Math.Max(1, Cells.Count) * 1024.0;
        Layout();
    }

    private void Rest()
    {
        _phase = Phase.Idle;
        _position = Wrap(_target);
        Layout();
        OnAtRest.Invoke();
    }

    private int Wrap(int cell)
    {
        var count = Math.Max(1, Cells.Count);
        return ((cell % count) + count) % count;
    }

    /// <summary>Lays the cells out around the centre; <paramref name="extra"/> cells past the position (the settle).</summary>
    private void Layout(float extra = 0f)
    {
        var count = Cells.Count;
        if (count == 0) return;
        var pos = _position + extra;
        for (var i = 0; i < count; i++)
        {
            // Offset of cell i from the centre, in cells, wrapped into [-count/2, count/2).
            var offset = i - pos;
            offset -= Math.Floor(offset / count + 0.5) * count;
            var cell = Cells[i];
            if (cell == null) continue;
            // Later cells sit above: a turning reel carries its symbols down past the window.
            cell.AnchoredPosition = new Vector2(cell.AnchoredPosition.X, (float)(offset * CellHeight));
        }
    }

    protected internal override void OnEnable() => Layout();
}
