/*
 * Checks how a Sequence places tweens, intervals, callbacks and nested sequences on one timeline
 * and plays them forwards, in loops and backwards. A default frame of the shared TweenWorld
 * advances tweens by 0.125 s, and the durations are chosen as multiples of it so that expected
 * values are exact. Order is checked through Note, which yields a callback that adds its text and
 * the time to the log. The later tests cover killing a sequence and the edits it refuses. A
 * sequence is built completely before its first frame, because it is closed to changes after that.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using Xunit;

namespace NitroLanes.Engine.Tests.Tweens;

public class SequenceTests
{
    private readonly TweenWorld _w = new();

    /// <summary>A linear tween that logs its first value and its completion.</summary>
    private Tween Step(string name, float duration)
    {
        // The flag belongs to one Step call, so only that tween's first setter call is logged and
        // later values stay out of the log.
        var started = false;
        return _w.Runner.Float(0f, 1f, duration, _ =>
            {
                if (started) return;
                started = true;
                _w.Note($"{name} start")();
            })
            .SetEase(Ease.Linear).OnComplete(_w.Note($"{name} done"));
    }

    [Fact]
    public void Items_play_in_timeline_order_and_appended_tweens_do_not_start_by_themselves()
    {
        // Join starts b together with a instead of after it. So a fills 0 to 0.5 and b 0 to 0.25,
        // the interval runs to 0.75 and c to 1.25; b adds nothing to the total length.
        var seq = _w.Runner.Sequence()
            .Append(Step("a", 0.5f))
            .Join(Step("b", 0.25f))
            .AppendCallback(_w.Note("call 1"))
            .AppendInterval(0.25f)
            .Append(Step("c", 0.5f))
            .AppendCallback(_w.Note("call 2"))
            .OnComplete(_w.Note("sequence done"));
        Assert.Equal(1.25f, seq.Duration);

        _w.Frames(1);
        Assert.Equal(1, _w.Runner.ActiveCount); // only the sequence runs by itself
        _w.Frames(12);

        // Events that share a time are logged in timeline order: a completes before the callback
        // behind it, and the sequence's own completion comes last.
        Assert.Equal(new[]
        {
            "a start@0.125", "b start@0.125", "b done@0.25", "a done@0.5", "call 1@0.5",
            "c start@0.75", "c done@1.25", "call 2@1.25", "sequence done@1.25",
        }, _w.Log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Each_child_reads_its_start_when_the_sequence_reaches_it()
    {
        var car = new SceneObject(_w.Runtime, "car", null, true).Transform;
        var seq = _w.Runner.Sequence()
            .Append(car.TweenMove(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(car.TweenMove(new Vector3(4, 2, 0), 0.5f).SetEase(Ease.Linear));

        // Six frames are 0.75 s: the first move is over and the second is half done. Had the
        // second read its start when it was created, at the origin, the car would now be at (2, 1,
        // 0).
        _w.Frames(6);
        Assert.Equal(new Vector3(4, 1, 0), car.Position);
        _w.Frames(2);
        Assert.Equal(new Vector3(4, 2, 0), car.Position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Restart_loop_rewinds_every_child_and_fires_the_callbacks_again()
    {
        // The value -1 lies outside both tweens' ranges, so it marks a setter that has not been
        // called yet.
        float a = -1f, b = -1f;
        var childCompletes = 0;
        var calls = 0;
        var completes = 0;
        _w.Runner.Sequence()
            .Append(_w.Runner.Float(0f, 1f, 0.25f, v => a = v).SetEase(Ease.Linear).OnComplete(() => childCompletes++))
            .AppendCallback(() => calls++)
            .Append(_w.Runner.Float(10f, 20f, 0.25f, v => b = v).SetEase(Ease.Linear))
            .SetLoops(2)
            .OnComplete(() => completes++);

        var seen = new List<string>();
        // Eight frames are 1 s, two passes of 0.5 s. In frame 2 the first child ends and the
        // second already writes its start, giving 1|10.
        for (var i = 0; i < 8; i++)
        {
            _w.Frames(1);
            seen.Add($"{a}|{b}");
        }

        // The fourth frame turns into the second pass: both children are back at their starts.
        Assert.Equal(new[] { "0.5|-1", "1|10", "1|15", "0|10", "0.5|10", "1|10", "1|15", "1|20" }, seen);
        // A child completes once per pass, while the sequence completes only after its last pass,
        // where it stays at the end values instead of rewinding.
        Assert.Equal(2, childCompletes);
        Assert.Equal(2, calls);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Jump_back_over_several_children_leaves_the_first_childs_start()
    {
        // Both children write the same variable, so its value shows which of them was set last.
        var x = -1f;
        var seq = _w.Runner.Sequence()
            .Append(_w.Runner.Float(0f, 1f, 0.125f, v => x = v))
            .Append(_w.Runner.Float(1f, 2f, 0.125f, v => x = v))
            .SetLoops(2, LoopType.Yoyo);

        // One frame of 0.25 s covers the whole forward pass.
        _w.Frames(1, 0.25f);
        Assert.Equal(2f, x);
        _w.Frames(1, 0.25f); // the whole backward pass in one frame
        // Going back, the second child must return to its start of 1 before the first returns to
        // 0. The other order would leave x at 1.
        Assert.Equal(0f, x);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_in_reverse_order_without_firing_callbacks_backwards()
    {
        var car = new SceneObject(_w.Runtime, "car", null, true).Transform;
        var calls = 0;
        // Three passes of 1 s go forward, back and forward. Twelve samples taken 0.25 s apart
        // cover them all, and the list below reads the same in both directions within its middle
        // part.
        var seq = _w.Runner.Sequence()
            .AppendCallback(() => calls++)
            .Append(car.TweenMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(car.TweenMove(new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(3, LoopType.Yoyo);

        var seen = new List<Vector3>();
        for (var i = 0; i < 12; i++)
        {
            _w.Frames(2);
            seen.Add(car.Position);
        }

        Assert.Equal(new[]
        {
            new Vector3(0.5f, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0.5f, 0), new Vector3(1, 1, 0),
            new Vector3(1, 0.5f, 0), new Vector3(1, 0, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0),
            new Vector3(0.5f, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0.5f, 0), new Vector3(1, 1, 0),
        }, seen);
        Assert.Equal(2, calls); // both forward passes
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Nested_sequence_runs_on_the_outer_timeline()
    {
        // The inner callback sits at 0.25 on its own timeline, and the inner sequence starts at
        // 0.25 on the outer one, so it fires at 0.5. The outer callback is due at the same moment
        // and follows it.
        var inner = _w.Runner.Sequence().AppendInterval(0.25f).AppendCallback(_w.Note("inner"));
        _w.Runner.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .AppendCallback(_w.Note("outer"));

        _w.Frames(6);

        Assert.Equal(new[] { "inner@0.5", "outer@0.5" }, _w.Log);
    }

    [Fact]
    public void Killing_a_sequence_ends_its_children_and_completing_it_plays_the_rest_in_order()
    {
        var a = Step("a", 0.25f).OnKill(_w.Note("a killed"));
        var b = Step("b", 0.25f);
        var seq = _w.Runner.Sequence().Append(a).AppendCallback(_w.Note("call")).Append(b)
            .OnComplete(_w.Note("sequence done")).OnKill(_w.Note("sequence killed"));
        _w.Frames(1);

        seq.Kill(complete: true);
        _w.Frames(4);

        // Completing plays what is left as if time had run on: a finishes, the callback fires, and
        // b starts and finishes. Kill callbacks come only after the sequence has completed, the
        // child's before the sequence's.
        Assert.Equal(new[]
        {
            "a start@0.125", "a done@0.25", "call@0.25", "b start@0.25", "b done@0.25",
            "sequence done@0.25", "a killed@0.25", "sequence killed@0.25",
        }, _w.Log);
        Assert.All(new[] { a, b, seq }, t => Assert.False(t.IsActive));
        Assert.All(new[] { a, b, seq }, t => Assert.True(t.IsComplete));
    }

    [Fact]
    public void Killed_sequence_stops_its_children_mid_way()
    {
        var value = 0f;
        var child = _w.Runner.Float(0f, 1f, 1f, v => value = v);
        var seq = _w.Runner.Sequence().Append(child);
        _w.Frames(2);
        // No ease is set here, so the test compares with the value reached before the kill rather
        // than with a computed number.
        var held = value;

        seq.Kill();
        _w.Frames(4);

        Assert.Equal(held, value);
        Assert.False(child.IsActive);
        Assert.False(child.IsComplete);
    }

    [Fact]
    public void Sequence_rejects_what_it_cannot_play()
    {
        // The tweens set up here differ in one respect each: already in another sequence, left to
        // run by itself, killed, already a member of seq, or made by another runner.
        var seq = _w.Runner.Sequence();
        var inOther = _w.Runner.Float(0, 1, 1, _ => { });
        _w.Runner.Sequence().Append(inOther);
        var running = _w.Runner.Float(0, 1, 1, _ => { });
        var ended = _w.Runner.Float(0, 1, 1, _ => { });
        ended.Kill();
        var member = _w.Runner.Float(0, 1, 1, _ => { });
        seq.Append(member);
        var other = new TweenWorld().Runner.Float(0, 1, 1, _ => { });

        Assert.Throws<ArgumentException>(() => seq.Append(inOther));
        // An endless tween has no end for the next item to follow. A member cannot be made endless
        // afterwards either, while a loop count of 0 is rejected as out of range.
        Assert.Throws<ArgumentException>(() => seq.Append(_w.Runner.Float(0, 1, 1, _ => { }).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        Assert.Throws<ArgumentException>(() => seq.Append(ended));
        Assert.Throws<ArgumentException>(() => seq.Append(other));
        Assert.Throws<ArgumentException>(() => member.SetLoops(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => member.SetLoops(0));

        // This frame starts both the lone tween and seq. From here the tween is no longer accepted
        // as a child, and seq refuses new items with InvalidOperationException, as it still does
        // once killed.
        _w.Frames(1);
        Assert.Throws<ArgumentException>(() => _w.Runner.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.Append(_w.Runner.Float(0, 1, 1, _ => { })));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        seq.Kill();
        Assert.Throws<InvalidOperationException>(() => seq.AppendCallback(() => { }));
    }
}
