using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Live.Shop;

/// <summary>
/// A board cell that bobs while it waits to be collected: a short delay after it shows, then
/// an up-and-down swing of its box around where it started; collected cells rest.
/// </summary>
public sealed class AnimItemPopupPack : Component
{
    public UiRect? rectTransform;

    /// <summary>Seconds before the bobbing starts each time the cell shows (0 means 0.1).</summary>
    public float delayStart;

    /// <summary>Canvas units of the swing and seconds of one swing.</summary>
    public float amplitude = 10f;
    public float period = 1.6f;

    private Vector2 _startPos;
    private bool _started;
    private bool _running;
    private double _runFrom;

    /// <summary>The cell still waits (true when made).</summary>
    public bool ActiveStatus { get; set; } = true;

    public Vector2 deltaPosValue;

    protected override void Start()
    {
        rectTransform ??= GameObject.GetComponent<UiRect>();
        if (rectTransform != null) _startPos = rectTransform.AnchoredPosition;
        _started = true;
    }

    protected override void OnEnable()
    {
        _running = false;
        deltaPosValue = Vector2.Zero;
        _runFrom = GameObject.Runtime.Clock.UnscaledTime + (delayStart > 0 ? delayStart : 0.1f);
    }

    protected override void Update()
    {
        if (!_started || rectTransform == null) return;
        var now = GameObject.Runtime.Clock.UnscaledTime;
        if (!_running && ActiveStatus && now >= _runFrom)
        {
            _running = true;
            _runFrom = now;
        }
        if (_running && !ActiveStatus) _running = false;
        deltaPosValue = _running ? new Vector2(0, amplitude * MathF.Sin((float)((now - _runFrom) / period * Math.Tau))) : Vector2.Zero;
        rectTransform.AnchoredPosition = _startPos + deltaPosValue;
    }

    /// <summary>Stops the bobbing for good (the cell was collected).</summary>
    public void DeactiveAnim()
    {
        ActiveStatus = false;
        _running = false;
    }
}
