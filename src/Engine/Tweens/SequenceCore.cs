namespace NitroLanes.Engine.Tweens;

/// <summary>
/// A timeline of child tweens, intervals and callbacks. The layout (each item's start) is worked
/// out from the items when asked and frozen when the sequence starts; from then on it cannot
/// change. Rendering moves a play head over the timeline: children it passes are driven to their
/// local time in timeline order (backwards in reverse order), callbacks fire when the head crosses
/// them going forward.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    internal enum Placement { Append, Join, Insert, Interval, Callback }

    internal struct Item
    {
        public Placement Placement;
        public TweenCore? Child;
        public Action? Callback;
        public double Argument; // Insert: the start; Interval: the length
        public double Start;
    }

    private readonly List<Item> _items = new();
    private double _laidOutDuration;
    private bool _locked;
    private double _head = -1; // play head; -1 stands before the timeline so callbacks at 0 fire
    private long _loop;

    internal List<Item> Items => _items;

    internal override double PassDuration => _locked ? _laidOutDuration : Layout();

    /// <summary>True once this sequence or one around it has started.</summary>
    internal bool Frozen
    {
        get
        {
            for (TweenCore? s = this; s != null; s = s.Parent)
                if (s.Started) return true;
            return false;
        }
    }

    internal void Add(Placement placement, TweenCore? child, Action? callback, double argument) =>
        _items.Add(new Item { Placement = placement, Child = child, Callback = callback, Argument = argument });

    /// <summary>Works out each item's start and returns the timeline's length.</summary>
    private double Layout()
    {
        double end = 0, lastStart = 0;
        var items = _items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var span = item.Child?.TotalDuration ?? 0;
            switch (item.Placement)
            {
                case Placement.Append:
                case Placement.Callback:
                    item.Start = lastStart = end;
                    end += span;
                    break;
                case Placement.Join:
                    item.Start = lastStart;
                    end = Math.Max(end, lastStart + span);
                    break;
                case Placement.Insert:
                    item.Start = lastStart = item.Argument;
                    end = Math.Max(end, item.Argument + span);
                    break;
                case Placement.Interval:
                    item.Start = lastStart = end;
                    end += item.Argument;
                    break;
            }
            items[i] = item;
        }
        return end;
    }

    protected override void Begin()
    {
        _laidOutDuration = Layout();
        // Stable insertion sort by start: items starting together keep the order they were added in.
        var items = _items;
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Start > item.Start)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
        _locked = true;
        _head = -1;
        _loop = 0;
    }

    protected override void Render(double fraction, long loop)
    {
        var length = _laidOutDuration;
        var head = fraction >= 1 ? length
            : fraction <= 0 ? 0
            : Math.Clamp(EaseMath.Evaluate(Ease, (float)fraction) * length, 0, length);

        if (loop != _loop)
        {
            // Finish the pass we were in, then turn: a restart rewinds every child, a yoyo plays back.
            var wasBackward = LoopType == LoopType.Yoyo && (_loop & 1) == 1;
            MoveHead(wasBackward ? 0 : length);
            if (Ended) return;
            _loop = loop;
            if (LoopType == LoopType.Restart)
            {
                RewindChildren();
                _head = -1;
            }
            else if ((loop & 1) == 0)
            {
                _head = -1; // a forward yoyo pass fires the callbacks at 0 again
            }
        }
        MoveHead(head);
    }

    private void MoveHead(double to)
    {
        var from = _head;
        if (to == from) return;
        _head = to;
        var items = _items;

        if (to > from)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Start > to) break;
                if (item.Callback != null)
                {
                    if (from < item.Start) Runner.Invoke(item.Callback);
                }
                else if (item.Child != null)
                {
                    DriveChild(item.Child, to - item.Start);
                }
                if (Ended) return;
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var child = items[i].Child;
                if (child == null || !child.Started) continue;
                DriveChild(child, Math.Max(0, to - items[i].Start));
                if (Ended) return;
            }
        }
    }

    private void DriveChild(TweenCore child, double local)
    {
        if (child.Ended) return;
        if (!child.LinkAlive)
        {
            Runner.End(child);
            return;
        }
        local = Math.Min(local, child.TotalDuration);
        if (child.Started && local == child.Elapsed) return;
        child.Goto(local);
    }

    private void RewindChildren()
    {
        var items = _items;
        // Latest first, so an earlier child's start value is what stays on screen.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var child = items[i].Child;
            if (child is { Ended: false }) child.Rewind();
        }
    }

    internal override void Rewind()
    {
        RewindChildren();
        _head = -1;
        _loop = 0;
        Elapsed = 0;
        Completed = false;
    }

    internal override void Reset()
    {
        base.Reset();
        _items.Clear();
        _laidOutDuration = 0;
        _locked = false;
        _head = -1;
        _loop = 0;
    }
}
