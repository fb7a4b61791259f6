using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Scheduling;

/// <summary>A running routine: a handle that can stop it and tells whether it has ended.</summary>
public sealed class Routine : IAsyncOperation
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal readonly Component? Owner;
    internal readonly RoutineScheduler Scheduler;

    // What the routine is waiting for.
    internal object? Waiting;
    internal double ResumeAt;
    internal bool ResumeReal;
    internal long ResumeFrame;

    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator body)
    {
        Scheduler = scheduler;
        Owner = owner;
        Frames.Push(body);
    }

    /// <summary>True once the body ended or the routine was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when it was stopped (by a call or its owner) before its body ended.</summary>
    public bool Stopped { get; internal set; }

    public float Progress => IsDone ? 1f : 0f;

    public void Stop()
    {
        if (IsDone) return;
        Stopped = true;
        IsDone = true;
    }
}

/// <summary>
/// Runs routines. Each frame, after the frame updates, every routine whose wait is over resumes;
/// end-of-frame waits resume after drawing; fixed-step waits at the next fixed step. A routine
/// belongs to its owner component and stops when the owner's object is deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _fixed = new();
    private readonly List<Routine> _batch = new();
    private bool _batchInUse;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count + _endOfFrame.Count + _fixed.Count;

    /// <summary>Starts an ownerless routine (kept until it ends or is stopped).</summary>
    public Routine Start(IEnumerator body) => Start(null, body);

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(this, owner, body);
        if (owner != null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            // An inactive owner cannot run routines.
            r.Stop();
            return r;
        }
        _running.Add(r);
        Advance(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        StopOwnedBy(_running, owner);
        StopOwnedBy(_endOfFrame, owner);
        StopOwnedBy(_fixed, owner);
    }

    internal void StopAll(SceneObject obj)
    {
        StopOnObject(_running, obj);
        StopOnObject(_endOfFrame, obj);
        StopOnObject(_fixed, obj);
    }

    // Called whenever an object is deactivated or destroyed, so it must not allocate.
    private static void StopOwnedBy(List<Routine> list, Component owner)
    {
        foreach (var r in list)
            if (r.Owner == owner) r.Stop();
    }

    private static void StopOnObject(List<Routine> list, SceneObject obj)
    {
        foreach (var r in list)
            if (r.Owner != null && r.Owner.GameObject == obj) r.Stop();
    }

    /// <summary>Resumes every routine whose wait is over (the routine phase of a frame).</summary>
    internal void RunFrame() => RunList(_running, fromList: null);

    internal void RunEndOfFrame() => RunList(_endOfFrame, fromList: _endOfFrame);

    internal void RunFixed() => RunList(_fixed, fromList: _fixed);

    private void RunList(List<Routine> list, List<Routine>? fromList)
    {
        if (list.Count == 0) return;
        // A routine may start or stop others while it runs: walk a copy, kept for the next frame
        // (a fresh one should a routine ever run the scheduler again from inside).
        var batch = _batchInUse ? new List<Routine>(list.Count) : _batch;
        bool owns = !_batchInUse;
        _batchInUse = true;
        batch.Clear();
        batch.AddRange(list);
        if (fromList != null) fromList.Clear();
        try
        {
            Resume(batch, list, fromList);
        }
        finally
        {
            if (owns) _batchInUse = false;
            batch.Clear();
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    private void Resume(List<Routine> batch, List<Routine> list, List<Routine>? fromList)
    {
        foreach (var r in batch)
        {
            if (r.IsDone) { list.Remove(r); continue; }
            if (fromList == null && !Ready(r)) continue;
            if (fromList != null) _running.Add(r);
            r.Waiting = null;
            Advance(r);
        }
    }

    private bool Ready(Routine r)
    {
        var clock = _runtime.Clock;
        switch (r.Waiting)
        {
            case null:
                return clock.FrameCount > r.ResumeFrame;
            case Wait.SecondsWait s:
                return (s.RealTime ? clock.UnscaledTime : clock.Time) >= r.ResumeAt;
            case Wait.ConditionWait c:
                return c.Satisfied;
            case IAsyncOperation op:
                return op.IsDone;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine until it yields something that makes it wait, or ends.</summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy))
            {
                r.Stop();
                break;
            }
            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.Owner?.ToString() ?? "(no owner)"} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                r.IsDone = true;
                if (_runtime.RethrowCallbackErrors) throw;
                break;
            }
            if (!moved)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { r.IsDone = true; break; }
                continue; // the parent resumes in the same frame, as soon as the child ends
            }

            var y = top.Current;
            var clock = _runtime.Clock;
            switch (y)
            {
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Waiting = other;
                    return;
                case IAsyncOperation op:
                    if (op.IsDone) { r.Waiting = null; r.ResumeFrame = clock.FrameCount; return; }
                    r.Waiting = op;
                    return;
                case Wait.SecondsWait s:
                    r.Waiting = s;
                    r.ResumeAt = (s.RealTime ? clock.UnscaledTime : clock.Time) + s.Duration;
                    return;
                case Wait.ConditionWait c:
                    if (c.Satisfied) continue;
                    r.Waiting = c;
                    return;
                case Wait.EndOfFrameWait:
                    _running.Remove(r);
                    _endOfFrame.Add(r);
                    return;
                case Wait.FixedStepWait:
                    _running.Remove(r);
                    _fixed.Add(r);
                    return;
                default:
                    r.Waiting = null;
                    r.ResumeFrame = clock.FrameCount;
                    return;
            }
        }
    }
}
