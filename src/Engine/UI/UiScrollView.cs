using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Scrolls a <see cref="Content"/> box (a child of the <see cref="Viewport"/>, by default this
/// object's box) by dragging and by the mouse wheel. The viewport gets a <see cref="UiRectMask"/> so the content is
/// clipped to it. Something on this object or a child (a background image) must catch the
/// pointer; presses on buttons in the content that move past the drag threshold scroll instead
/// of clicking. Other drag handler components on this object get the same drag events.
///
/// Units are the viewport's (canvas units for an unscaled viewport). Where the content is
/// larger than the viewport it may travel between its edges meeting the viewport's; where it
/// is smaller it rests aligned by its pivot (top for a top pivot). On release the content keeps
/// its speed with <see cref="Inertia"/>, losing speed so that <see cref="DecelerationRate"/> of
/// it is left after one second. Elastic content past an edge springs back in about
/// <see cref="Elasticity"/> seconds. Timing uses unscaled time, so menus scroll while the game
/// is paused.
///
/// A wheel notch moves the content <see cref="WheelStep"/> at once along the vertical axis, never
/// past the edges unless the movement is unrestricted. A view that scrolls only across takes the
/// wheel only with <see cref="WheelScrollsAcross"/> (a pager that snaps to pages leaves it off,
/// and the wheel goes on to a list around it). The wheel reaches the view where the pointer is
/// over something in it that catches the pointer, as a drag does; while dragging it is taken and
/// ignored.
///
/// <see cref="NormalizedPosition"/> is 0 with the content's left / bottom edge at the viewport's
/// and 1 with its right / top edge there, always within 0 to 1 and finite (held at the edge while
/// the content is pulled past it). An axis with nothing hidden reads its start: 0 across, 1 (the
/// top) upright. Set values are clamped to 0 to 1; a value that is not a number leaves its axis.
/// </summary>
public sealed class UiScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 1f;

    /// <summary>Less hidden than this (viewport units) counts as nothing hidden: no division by a near-zero range.</summary>
    private const float MinRange = 0.01f;

    private UiRect? _viewport;
    private UiRect? _rect;
    private bool _dragging;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _velocity;
    private Vector2 _previous;
    private Vector2 _notified = new(float.NaN);

    private bool _tweening;
    private Vector2 _tweenFrom, _tweenTo;
    private float _tweenTime, _tweenDuration;

    public UiRect? Content;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement Movement = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic spring-back takes, roughly.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>Viewport units the content moves per wheel notch.</summary>
    public float WheelStep = 150f;

    /// <summary>A view that scrolls only across moves across with the wheel (down: on to the right).</summary>
    public bool WheelScrollsAcross;

    /// <summary>Fraction of the speed left after one second of coasting (0: stops at once, 1: never slows).</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Raised after the content moved in a frame, with the new normalized position.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The box that shows and clips the content; this object's box unless set.</summary>
    public UiRect Viewport
    {
        get => _viewport is { IsDestroyed: false } ? _viewport : OwnRect;
        set
        {
            _viewport = value;
            EnsureMask();
        }
    }

    private UiRect OwnRect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    public bool IsDragging => _dragging;

    /// <summary>Coasting speed of the content in viewport units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The content's anchored position. Setting it stops coasting and any <see cref="ScrollTo"/>.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (Content == null) return;
            StopMovement();
            Content.AnchoredPosition = value;
        }
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out var min, out var size, out var view)) return new Vector2(0f, 1f);
            var range = size - view;
            return new Vector2(Normalized(min.X, range.X, 0f), Normalized(min.Y, range.Y, 1f));
        }
        set
        {
            if (Content == null) return;
            StopMovement();
            Content.AnchoredPosition = PositionFor(value);
        }
    }

    private static float Normalized(float min, float range, float whenNothingHidden)
    {
        if (!(range >= MinRange)) return whenNothingHidden; // also NaN
        var v = -min / range;
        return float.IsNaN(v) ? whenNothingHidden : Math.Clamp(v, 0f, 1f);
    }

    /// <summary>Glides to a normalized position over <paramref name="duration"/> unscaled seconds (0: at once). A drag cancels it.</summary>
    public void ScrollTo(Vector2 normalizedPosition, float duration)
    {
        if (Content == null) return;
        if (duration <= 0f)
        {
            NormalizedPosition = normalizedPosition;
            return;
        }
        StopMovement();
        _tweening = true;
        _tweenFrom = Content.AnchoredPosition;
        _tweenTo = PositionFor(normalizedPosition);
        _tweenTime = 0f;
        _tweenDuration = duration;
    }

    /// <summary>Stops coasting and any glide in progress.</summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _tweening = false;
    }

    protected internal override void Start() => EnsureMask();

    private void EnsureMask()
    {
        if (GameObject == null) return;
        var vp = Viewport;
        if (vp.GetComponent<UiRectMask>() == null) vp.GameObject.AddComponent<UiRectMask>();
    }

    // Dragging -----------------------------------------------------------------------------

    void IBeginDragHandler.OnBeginDrag(PointerEvent e)
    {
        if (Content == null || !Viewport.TryCanvasToLocal(e.PressPosition, out _dragStartPointer)) return;
        StopMovement();
        _dragging = true;
        _dragStartContent = Content.AnchoredPosition;
        _previous = _dragStartContent;
        DragTo(e.Position);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (_dragging) DragTo(e.Position);
    }

    void IEndDragHandler.OnEndDrag(PointerEvent e) => _dragging = false;

    bool IScrollHandler.OnScroll(PointerEvent e) => ScrollByWheel(e.ScrollDelta);

    /// <summary>
    /// Moves the content as <paramref name="notches"/> turns of the wheel do (positive: towards the
    /// top, or the left across). Returns whether this view takes the wheel at all: it has content
    /// and scrolls upright, or across with <see cref="WheelScrollsAcross"/>; at an end or while
    /// dragging it takes it without moving.
    /// </summary>
    public bool ScrollByWheel(float notches)
    {
        if (Content == null || !(Vertical || (Horizontal && WheelScrollsAcross))) return false;
        if (_dragging || !float.IsFinite(notches) || notches == 0f) return true;
        StopMovement();
        var step = notches * WheelStep;
        var pos = Content.AnchoredPosition;
        if (Vertical) pos.Y -= step;
        else pos.X += step;
        Content.AnchoredPosition = pos;
        if (Movement != ScrollMovement.Unrestricted && Measure(out var min, out var size, out var view))
            Content.AnchoredPosition = pos + Over(min, size, view);
        return true;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        StopMovement();
    }

    private void DragTo(Vector2 canvasPoint)
    {
        if (Content == null || !Viewport.TryCanvasToLocal(canvasPoint, out var pointer)) return;
        var current = Content.AnchoredPosition;
        var target = _dragStartContent + (pointer - _dragStartPointer);
        if (!Horizontal) target.X = current.X;
        if (!Vertical) target.Y = current.Y;
        Content.AnchoredPosition = target;
        if (Movement == ScrollMovement.Unrestricted || !Measure(out var min, out var size, out var view)) return;

        var back = Over(min, size, view);
        if (Movement == ScrollMovement.Clamped)
        {
            Content.AnchoredPosition = target + back;
            return;
        }
        // Pulled past an edge: show only a rubber-band share of the overshoot.
        Content.AnchoredPosition = target + back + new Vector2(Rubber(-back.X, view.X), Rubber(-back.Y, view.Y));
    }

    private static float Rubber(float overshoot, float view)
    {
        if (overshoot == 0f || view <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / view + 1f)) * view * MathF.Sign(overshoot);
    }

    // Per frame ----------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var dt = GameObject.Runtime.Clock.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var pos = Content.AnchoredPosition;

        if (_tweening)
        {
            _tweenTime += dt;
            var t = Math.Clamp(_tweenTime / _tweenDuration, 0f, 1f);
            var eased = 1f - (1f - t) * (1f - t) * (1f - t);
            pos = Vector2.Lerp(_tweenFrom, _tweenTo, eased);
            if (t >= 1f) _tweening = false;
        }
        else if (_dragging)
        {
            if (Inertia) _velocity = Vector2.Lerp(_velocity, (pos - _previous) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (Measure(out var min, out var size, out var view) || Movement == ScrollMovement.Unrestricted)
        {
            var back = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : Over(min, size, view);
            pos.X = Coast(pos.X, back.X, ref _velocity.X, dt, Horizontal);
            pos.Y = Coast(pos.Y, back.Y, ref _velocity.Y, dt, Vertical);
            if (Movement == ScrollMovement.Clamped)
            {
                Content.AnchoredPosition = pos;
                if (Measure(out min, out size, out view))
                {
                    back = Over(min, size, view);
                    if (back.X != 0f) _velocity.X = 0f;
                    if (back.Y != 0f) _velocity.Y = 0f;
                    pos += back;
                }
            }
        }

        Content.AnchoredPosition = pos;
        _previous = pos;
        if (pos != _notified)
        {
            _notified = pos;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>One axis after release: spring back when elastic and out of bounds, else coast and slow down.</summary>
    private float Coast(float pos, float back, ref float velocity, float dt, bool enabled)
    {
        if (Movement == ScrollMovement.Elastic && back != 0f)
        {
            var next = SmoothDamp(pos, pos + back, ref velocity, Elasticity, dt);
            if (MathF.Abs(pos + back - next) < 0.01f)
            {
                velocity = 0f;
                return pos + back;
            }
            return next;
        }
        if (!Inertia || !enabled)
        {
            velocity = 0f;
            return pos;
        }
        velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (MathF.Abs(velocity) < StopSpeed) velocity = 0f;
        return pos + velocity * dt;
    }

    /// <summary>A critically damped spring towards the target, taking about <paramref name="time"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float time, float dt)
    {
        time = MathF.Max(0.0001f, time);
        var omega = 2f / time;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    // Bounds -------------------------------------------------------------------------------

    /// <summary>The content's bounds in the viewport's box (bottom-left 0, 0) and the viewport's size.</summary>
    private bool Measure(out Vector2 min, out Vector2 size, out Vector2 view)
    {
        min = size = view = Vector2.Zero;
        if (Content == null) return false;
        var vp = Viewport;
        vp.Layout(out view, out var toCanvas);
        if (!Matrix3x2.Invert(toCanvas, out var toViewport)) return false;
        Span<Vector2> c = stackalloc Vector2[4];
        Content.GetCanvasCorners(c);
        var offset = vp.Pivot * view;
        min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(c[i], toViewport) + offset;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        size = max - min;
        return true;
    }

    /// <summary>How far the content must move to be back within its bounds (zero when it is, or on a fixed axis).</summary>
    private Vector2 Over(Vector2 min, Vector2 size, Vector2 view)
    {
        var pivot = Content?.Pivot ?? Vector2.Zero;
        return new Vector2(
            Horizontal ? OverAxis(min.X, size.X, view.X, pivot.X) : 0f,
            Vertical ? OverAxis(min.Y, size.Y, view.Y, pivot.Y) : 0f);
    }

    private static float OverAxis(float min, float size, float view, float pivot)
    {
        var range = size - view;
        float lo, hi;
        if (range >= 0f)
        {
            lo = -range;
            hi = 0f;
        }
        else
        {
            lo = hi = -range * pivot;
        }
        return Math.Clamp(min, lo, hi) - min;
    }

    /// <summary>
    /// The content's anchored position that shows a normalized position, clamped to 0 to 1 (axes
    /// with nothing hidden, and axes given a value that is not a number, stay).
    /// </summary>
    private Vector2 PositionFor(Vector2 normalized)
    {
        var pos = Content!.AnchoredPosition;
        if (!Measure(out var min, out var size, out var view)) return pos;
        var range = size - view;
        if (range.X >= MinRange && !float.IsNaN(normalized.X)) pos.X += -Math.Clamp(normalized.X, 0f, 1f) * range.X - min.X;
        if (range.Y >= MinRange && !float.IsNaN(normalized.Y)) pos.Y += -Math.Clamp(normalized.Y, 0f, 1f) * range.Y - min.Y;
        return pos;
    }
}
