using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Routes the pointer to the interface, one per runtime. Each frame it runs right after the
/// input phase, whatever order the input-phase handlers were added in: its handler queues
/// <see cref="Process"/> on the main-thread work drained next, so the backend's feed of
/// <see cref="GameInput.Pointer"/> (in or before the input phase) is always seen the same frame.
/// <see cref="Process"/> runs at most once a frame; a driver that runs no frames may call it.
/// Canvases register here when enabled.
///
/// Each frame the pointer is hit-tested top-most first: canvases by sort order descending, then
/// each tree in reverse draw order (children before their parent, later siblings first). A
/// graphic is a target when it is enabled, <see cref="UiGraphic.RaycastTarget"/>, active in the
/// hierarchy, inside every clipping mask above it, and no enabled canvas group above it has
/// <see cref="CanvasGroup.BlocksRaycasts"/> off.
///
/// A press goes to the nearest down handler at or above the hit object; its release goes to the
/// nearest up handler above the pressed object, wherever the pointer is then. A release over an
/// object whose nearest click handler is the pressed one clicks it, unless a canvas group above
/// that handler is not interactable. A press that moves more than <see cref="DragThreshold"/>
/// canvas units turns into a drag of the nearest drag-handling object above it and no longer
/// clicks. Every enabled handler component on the chosen object gets the event, in component
/// order. A turn of the mouse wheel, pressed or not, goes to the scroll handlers of the object
/// under the pointer, then of each object above it in turn, until one of them takes it.
/// </summary>
public sealed class UiEventSystem
{

    private enum Kind { Down, Up, Click, BeginDrag, Drag, EndDrag }

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private long _processedFrame = -1;

    private bool _pressing;
    private bool _dragging;
    private SceneObject? _pressTarget;
    private SceneObject? _upObject;
    private SceneObject? _clickObject;
    private SceneObject? _dragObject;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private ISelectHandler? _selected;

    private readonly Action _process;

    private UiEventSystem(Runtime runtime)
    {
        _runtime = runtime;
        _process = Process;
        runtime.InputPhase += () => runtime.MainThread.Post(_process);
    }

    /// <summary>The runtime's event system, made (and hooked into its input phase) on first use.</summary>
    public static UiEventSystem For(Runtime runtime)
    {
        if (runtime.Services.Find<UiEventSystem>() is { } system) return system;
        system = new UiEventSystem(runtime);
        runtime.Services.Set(system);
        return system;
    }

    public static UiEventSystem Current => For(Runtime.Current);

    /// <summary>How far (canvas units) a press moves before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The top-most target under the pointer at this frame's routing, or null.</summary>
    public UiGraphic? CurrentHit { get; private set; }

    /// <summary>The pointer is over an interface target (game touch steering should ignore it).</summary>
    public bool IsPointerOverUi => CurrentHit != null;

    /// <summary>A press that began on an interface target is still held (even if it moved off it).</summary>
    public bool IsPointerCaptured => _pressing && _pressTarget != null;

    /// <summary>The held press has turned into a drag.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The component holding the interface focus (a text field being edited), or null.</summary>
    public ISelectHandler? Selected => _selected;

    /// <summary>Moves the focus; the old holder is told first. Selecting the holder again does nothing.</summary>
    public void Select(ISelectHandler? target)
    {
        if (ReferenceEquals(target, _selected)) return;
        var old = _selected;
        _selected = target;
        try
        {
            old?.OnDeselect();
        }
        catch (Exception e) when (UiCallbacks.Report(e))
        {
        }
        // The old holder's handler may have moved the focus on already.
        if (!ReferenceEquals(_selected, target)) return;
        try
        {
            target?.OnSelect();
        }
        catch (Exception e) when (UiCallbacks.Report(e))
        {
        }
    }

    /// <summary>True unless an enabled canvas group at or above the object is not interactable.</summary>
    public static bool IsInteractable(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false } g && !g.IsDestroyed) return false;
        }
        return true;
    }

    // Canvases -------------------------------------------------------------------------------

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Enabled canvases in draw order: by sort order, ties in the order they were enabled.</summary>
    internal List<Canvas> SortedCanvases()
    {
        // Insertion sort: stable, in place, and nearly free on the already sorted list.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        return _canvases;
    }

    // Hit testing ----------------------------------------------------------------------------

    /// <summary>The top-most target at a canvas point, or null.</summary>
    public UiGraphic? Raycast(Vector2 canvasPoint)
    {
        var canvases = SortedCanvases();
        UiRect.BeginWalk();
        try
        {
            for (var i = canvases.Count - 1; i >= 0; i--)
            {
                var canvas = canvases[i];
                if (canvas.IsNested) continue;
                var hit = HitNode(canvas.GameObject, canvasPoint);
                if (hit != null) return hit;
            }
            return null;
        }
        finally
        {
            UiRect.EndWalk();
        }
    }

    private static UiGraphic? HitNode(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy) return null;
        var comps = obj.Components;
        UiRectMask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup { Enabled: true, BlocksRaycasts: false }) return null;
            if (c is UiRectMask { Enabled: true } m) mask = m;
            else if (c is UiRect r) r.Layout(out _, out _); // cached for the children below
        }

        if (mask == null || mask.Rect.Contains(point))
        {
            var children = obj.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitNode(children[i].GameObject, point);
                if (hit != null) return hit;
            }
        }

        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is UiGraphic { Enabled: true, RaycastTarget: true } g && !g.IsDestroyed && g.HitTest(point))
                return g;
        }
        return null;
    }

    // Routing --------------------------------------------------------------------------------

    /// <summary>Hit-tests the pointer and sends this frame's events. Runs at most once a frame.</summary>
    public void Process()
    {
        var frame = _runtime.Clock.FrameCount;
        if (frame == _processedFrame) return;
        _processedFrame = frame;

        if (_selected is Component { IsActiveAndEnabled: false }) _selected = null;

        var pointer = GameInput.Pointer;
        var screen = pointer.Position;
        var position = Canvas.FromScreen(screen);
        CurrentHit = Raycast(position);
        var hitObject = CurrentHit?.GameObject;

        if (pointer.Pressed)
        {
            if (_pressing) Release(null, position, screen);
            Press(hitObject, position, screen);
        }
        else if (_pressing)
        {
            if (pointer.IsDown) Move(position, screen);
            else Release(hitObject, position, screen);
        }

        if (pointer.Wheel != 0f && hitObject != null)
            Wheel(hitObject, new PointerEvent(position, Vector2.Zero, screen, position, hitObject) { ScrollDelta = pointer.Wheel });
    }

    /// <summary>Offers the wheel to each object up from the hit one until a scroll handler takes it.</summary>
    private static void Wheel(SceneObject hit, in PointerEvent e)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            var taken = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (!comps[i].IsActiveAndEnabled || comps[i] is not IScrollHandler h) continue;
                try
                {
                    taken |= h.OnScroll(e);
                }
                catch (Exception ex) when (UiCallbacks.Report(ex))
                {
                    taken = true;
                }
            }
            if (taken) return;
        }
    }

    private void Press(SceneObject? hit, Vector2 position, Vector2 screen)
    {
        _pressing = true;
        _dragging = false;
        _pressTarget = hit;
        _pressPosition = _lastPosition = position;

        if (_selected is Component held && (hit == null || !IsSelfOrAncestor(held.GameObject, hit))) Select(null);

        if (hit == null) return;
        _upObject = Nearest(hit, Kind.Up);
        _clickObject = Nearest(hit, Kind.Click);
        _dragObject = Nearest(hit, Kind.BeginDrag) ?? Nearest(hit, Kind.Drag) ?? Nearest(hit, Kind.EndDrag);
        Send(Nearest(hit, Kind.Down), Kind.Down, new PointerEvent(position, Vector2.Zero, screen, position, hit));
    }

    private void Move(Vector2 position, Vector2 screen)
    {
        if (_pressTarget == null) return;
        var delta = position - _lastPosition;
        if (!_dragging)
        {
            if (_dragObject == null || Vector2.Distance(position, _pressPosition) <= DragThreshold) return;
            _dragging = true;
            _clickObject = null;
            _lastPosition = position;
            Send(_dragObject, Kind.BeginDrag, new PointerEvent(position, delta, screen, _pressPosition, _pressTarget));
            return;
        }
        if (delta == Vector2.Zero) return;
        _lastPosition = position;
        Send(_dragObject, Kind.Drag, new PointerEvent(position, delta, screen, _pressPosition, _pressTarget));
    }

    private void Release(SceneObject? hit, Vector2 position, Vector2 screen)
    {
        var target = _pressTarget;
        var e = new PointerEvent(position, position - _lastPosition, screen, _pressPosition, target);
        var up = _upObject;
        var drag = _dragging ? _dragObject : null;
        var click = !_dragging && hit != null && _clickObject != null && Nearest(hit, Kind.Click) == _clickObject
            ? _clickObject
            : null;

        _pressing = _dragging = false;
        _pressTarget = _upObject = _clickObject = _dragObject = null;
        if (target == null) return;

        // The last movement may arrive with the release itself.
        if (drag != null && e.Delta != Vector2.Zero) Send(drag, Kind.Drag, e);
        Send(up, Kind.Up, e);
        if (drag != null) Send(drag, Kind.EndDrag, e with { Delta = Vector2.Zero });
        if (click != null && IsInteractable(click)) Send(click, Kind.Click, e);
    }

    private static bool IsSelfOrAncestor(SceneObject ancestor, SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    private static SceneObject? Nearest(SceneObject obj, Kind kind)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) return t.GameObject;
        }
        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    private static void Send(SceneObject? obj, Kind kind, in PointerEvent e)
    {
        if (obj == null) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(e); break;
                    case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(e); break;
                    case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(e); break;
                    case Kind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(e); break;
                    case Kind.Drag when c is IDragHandler h: h.OnDrag(e); break;
                    case Kind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(e); break;
                }
            }
            catch (Exception ex) when (UiCallbacks.Report(ex))
            {
            }
        }
    }
}
