/*
 * Checks the ways a tween can end early: by handle, by target, from inside a callback, through
 * destruction of its owner, or through a failing setter. Most tests use Probe, which wraps one
 * tween and counts its update, complete and kill callbacks, so an extra or missing call shows up
 * as a wrong number. The expected counts rest on a default frame of 0.125 s and on tweens updating
 * in the order they were made. The tests also cover pooling, where a finished tween's slot serves
 * a new one and old handles must lose their hold on it.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using Xunit;

namespace NitroLanes.Engine.Tests.Tweens;

public class TweenKillTests
{
    private readonly TweenWorld _w = new();

    /// <summary>A tween with its callbacks counted.</summary>
    private sealed class Probe
    {
        public readonly Tween Tween;
        public int Updates, Completes, Kills;
        /// <summary>
        /// NaN marks a setter that has never been called.
        /// </summary>
        public float Value = float.NaN;

        /// <summary>
        /// The default of 10 s is longer than the tests run, so such a probe ends only by being
        /// killed.
        /// </summary>
        public Probe(TweenWorld w, object? target = null, float duration = 10f)
        {
            Tween = w.Runner.Float(0f, 1f, duration, v => Value = v).SetEase(Ease.Linear).SetTarget(target)
                .OnUpdate(() => Updates++).OnComplete(() => Completes++).OnKill(() => Kills++);
        }
    }

    /// <summary>
    /// Both a component, and so destroyed with its object, and a target that TweenFade can drive.
    /// </summary>
    private sealed class Fader : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Kill_by_target_stops_its_tweens_also_inside_sequences_and_returns_the_count()
    {
        object a = new(), b = new();
        var a1 = new Probe(_w, a);
        var a2 = new Probe(_w, a);
        var nested = new Probe(_w, a);
        var other = new Probe(_w, b);
        var seq = _w.Runner.Sequence().Append(nested.Tween).AppendInterval(2f);
        _w.Frames(2);

        Assert.True(_w.Runner.IsTweening(a));
        // The count includes the tween nested in the sequence: a1, a2 and nested make 3, while the
        // tween on b is left alone.
        Assert.Equal(3, _w.Runner.Kill(a));

        _w.Frames(2);
        foreach (var p in new[] { a1, a2, nested })
        {
            // Updates stays at the 2 frames before the kill, so no killed tween ran again.
            Assert.Equal(2, p.Updates);
            Assert.Equal(0, p.Completes);
            Assert.Equal(1, p.Kills);
            Assert.False(p.Tween.IsActive);
            Assert.False(p.Tween.IsComplete);
        }
        Assert.Equal(4, other.Updates);
        Assert.True(seq.IsActive); // the sequence goes on without its child
        Assert.False(_w.Runner.IsTweening(a));
        Assert.True(_w.Runner.IsTweening(b));
        Assert.Equal(0, _w.Runner.Kill(a));
    }

    [Fact]
    public void Kill_with_completion_sets_the_end_and_calls_complete_then_kill_once()
    {
        var order = new List<string>();
        var value = 0f;
        // The callback records the value at that moment, so "complete 4" proves that the end value
        // is set before completion is reported, even for a tween still in its delay.
        var t = _w.Runner.Float(0f, 4f, 1f, v => value = v).SetDelay(5f)
            .OnComplete(() => order.Add($"complete {value}")).OnKill(() => order.Add("kill"));
        var called = 0;
        var call = _w.Runner.DelayedCall(9f, () => called++);
        _w.Frames(1); // both still waiting

        t.Kill(complete: true);
        call.Kill(complete: true);
        // A second kill on the ended tween must not run either callback again.
        t.Kill(complete: true);
        _w.Frames(3);

        Assert.Equal(new[] { "complete 4", "kill" }, order);
        Assert.True(t.IsComplete);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// Names the tween being killed in relation to the one whose update callback does it, since
    /// that decides whether the victim has already had its turn in the frame.
    /// </summary>
    public enum KillFromUpdate { Itself, ItselfCompleting, Later, Earlier, ByTargetWithItself }

    [Theory]
    [InlineData(KillFromUpdate.Itself)]
    [InlineData(KillFromUpdate.ItselfCompleting)]
    [InlineData(KillFromUpdate.Later)]
    [InlineData(KillFromUpdate.Earlier)]
    [InlineData(KillFromUpdate.ByTargetWithItself)]
    public void Kill_from_inside_an_update_callback_is_safe(KillFromUpdate kind)
    {
        var target = new object();
        // Creation order matters: earlier updates before killer and later after it. The bystander
        // has no target, so a kill by target must miss it.
        var earlier = new Probe(_w, target);
        var killer = new Probe(_w, target);
        var later = new Probe(_w, target);
        var bystander = new Probe(_w);
        var frame = 0;
        // This replaces the callback set by Probe, so it has to count Updates itself.
        killer.Tween.OnUpdate(() =>
        {
            killer.Updates++;
            // Waiting for the second frame means the tweens have been running normally before one
            // is killed.
            if (++frame != 2) return;
            switch (kind)
            {
                case KillFromUpdate.Itself: killer.Tween.Kill(); break;
                case KillFromUpdate.ItselfCompleting: killer.Tween.Kill(complete: true); break;
                case KillFromUpdate.Later: later.Tween.Kill(); break;
                case KillFromUpdate.Earlier: earlier.Tween.Kill(); break;
                // The count of 3 includes the tween whose callback is running at this moment.
                case KillFromUpdate.ByTargetWithItself: Assert.Equal(3, _w.Runner.Kill(target)); break;
            }
        });

        _w.Frames(10);

        var victims = kind switch
        {
            KillFromUpdate.Later => new[] { later },
            KillFromUpdate.Earlier => new[] { earlier },
            KillFromUpdate.ByTargetWithItself => new[] { earlier, killer, later },
            _ => new[] { killer },
        };
        foreach (var p in new[] { earlier, killer, later })
        {
            var victim = victims.Contains(p);
            Assert.Equal(!victim, p.Tween.IsActive);
            Assert.Equal(victim ? 1 : 0, p.Kills);
            // A later victim dies in frame 2 before its turn, so it has 1 update. The killer has
            // already counted 2, and completing itself runs its update callback once more, giving
            // 3.
            if (victim && p != earlier) Assert.Equal(p == later ? 1 : 2 + (kind == KillFromUpdate.ItselfCompleting ? 1 : 0), p.Updates);
        }
        Assert.Equal(kind == KillFromUpdate.ItselfCompleting ? 1 : 0, killer.Completes);
        if (kind == KillFromUpdate.ItselfCompleting) Assert.Equal(1f, killer.Value);
        // One update per frame shows that a kill during the pass neither skipped nor repeated an
        // unrelated tween.
        Assert.Equal(10, bystander.Updates);
        Assert.True(bystander.Tween.IsActive);
    }

    [Fact]
    public void Tween_killed_in_the_update_of_its_last_frame_does_not_complete()
    {
        var completes = 0;
        // Declared before it is assigned so that the tween's own callback can refer to it.
        Tween? t = null;
        var value = 0f;
        t = _w.Runner.Float(0f, 1f, 0.25f, v => value = v)
            .OnUpdate(() =>
            {
                // The value reaches 1 in the second frame, 2 * 0.125 s. The update callback runs
                // after the setter but before completion, so a kill here still prevents
                // OnComplete.
                if (value == 1f) t!.Kill();
            })
            .OnComplete(() => completes++);

        _w.Frames(4);

        Assert.Equal(1f, value);
        Assert.Equal(0, completes);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void Stale_handle_does_nothing_to_the_tween_that_reused_its_slot()
    {
        var first = new Probe(_w, duration: 0.125f);
        // Keeps the pooled object itself, to prove below that the second tween really uses the
        // same one.
        var slot = first.Tween.Core;
        _w.Frames(2); // completes, then its slot goes back to the pool
        Assert.False(first.Tween.IsActive);
        Assert.True(first.Tween.IsComplete);

        var second = new Probe(_w, duration: 1f);
        Assert.Same(slot, second.Tween.Core); // the pool handed the same slot out again

        first.Tween.Kill();
        first.Tween.Kill(complete: true);
        // Any of these calls reaching the new tween would show: the delay or pause would stop it
        // finishing in time, and the callback would throw.
        first.Tween.SetEase(Ease.InExpo).SetDelay(3f).OnComplete(() => throw new InvalidOperationException()).Pause();
        _w.Frames(8);

        Assert.True(second.Tween.IsComplete);
        // Eight frames of 0.125 s are exactly its 1 s: 8 updates, then one completion and one kill
        // callback, since a normal end also reports a kill.
        Assert.Equal(new[] { 8, 1, 1 }, new[] { second.Updates, second.Completes, second.Kills });
        Assert.Equal(new[] { 1, 1, 1 }, new[] { first.Updates, first.Completes, first.Kills });
        Assert.False(first.Tween.IsActive);
    }

    /// <summary>
    /// The ways a tween can be tied to an object's life: through its target, through a link without
    /// a target, or through a parent higher up.
    /// </summary>
    public enum Owner { TargetTransform, TargetObject, TargetComponent, LinkOnly, ParentOfTarget }

    [Theory]
    [InlineData(Owner.TargetTransform)]
    [InlineData(Owner.TargetObject)]
    [InlineData(Owner.TargetComponent)]
    [InlineData(Owner.LinkOnly)]
    [InlineData(Owner.ParentOfTarget)]
    public void Destroying_the_owner_kills_its_tweens_before_they_update_again(Owner owner)
    {
        var parent = new SceneObject(_w.Runtime, "parent", null, true);
        var obj = new SceneObject(_w.Runtime, "car", parent.Transform, true);
        var fader = obj.AddComponent<Fader>();
        var fade = new Probe(_w);
        switch (owner)
        {
            case Owner.TargetTransform: fade.Tween.SetTarget(obj.Transform); break;
            case Owner.TargetObject: fade.Tween.SetTarget(obj); break;
            case Owner.TargetComponent: fade.Tween.SetTarget(fader); break;
            case Owner.LinkOnly: fade.Tween.SetLink(obj); break;
            case Owner.ParentOfTarget: fade.Tween.SetTarget(obj.Transform); break;
        }
        // This fade has the component as its target. In all five cases the fader is destroyed,
        // directly or along with its object or parent, so this tween must die too.
        var nested = fader.TweenFade(0f, 1f);
        var seq = _w.Runner.Sequence().Append(nested);
        var bystander = new Probe(_w);
        _w.Frames(2);

        if (owner == Owner.TargetComponent) SceneObject.Destroy(fader);
        else if (owner == Owner.ParentOfTarget) SceneObject.Destroy(parent);
        else SceneObject.Destroy(obj);
        _w.Frames(1);

        // The count is still 2 after a third frame, so the kill came before that frame's update;
        // the bystander did get its third.
        Assert.Equal(2, fade.Updates);
        Assert.Equal(1, fade.Kills);
        Assert.False(fade.Tween.IsActive);
        Assert.False(nested.IsActive); // the fader's own fade died with it, inside its sequence
        Assert.True(seq.IsActive);
        Assert.True(bystander.Tween.IsActive);
        Assert.Equal(3, bystander.Updates);
    }

    [Fact]
    public void Paused_tween_of_a_destroyed_object_is_killed_at_destruction()
    {
        var obj = new SceneObject(_w.Runtime, "sign", null, true);
        var move = obj.Transform.TweenMove(new System.Numerics.Vector3(1, 0, 0), 1f).Pause();
        _w.Frames(1);

        SceneObject.Destroy(obj);
        // Destruction is flushed here without running another frame, so the kill has to come from
        // the destruction itself and cannot depend on an update that a paused tween may not get.
        _w.Runtime.Lifecycle.FlushDestroyed();

        Assert.False(move.IsActive);
        Assert.False(_w.Runner.IsTweening(obj.Transform));
    }

    [Fact]
    public void Failing_callback_is_logged_and_the_tweens_go_on_but_a_failing_setter_ends_its_tween()
    {
        // With rethrowing off, a callback's exception goes to the log, where the sink below
        // collects it, instead of failing the test.
        _w.Runtime.RethrowCallbackErrors = false;
        var errors = new List<string>();
        using var sink = Log.AddSink(e =>
        {
            if (e.Level == LogLevel.Error) errors.Add(e.Text);
        });
        var completes = 0;
        var noisy = _w.Runner.Float(0f, 1f, 0.5f, _ => { }).OnUpdate(() => throw new InvalidOperationException("boom-in-update"))
            .OnComplete(() => completes++);
        var broken = _w.Runner.Float(0f, 1f, 0.5f, _ => throw new InvalidOperationException("boom-in-setter"));
        var healthy = new Probe(_w, duration: 0.5f);

        // Six frames outlast the 0.5 s tweens, which need four.
        _w.Frames(6);

        Assert.Equal(1, completes);
        Assert.True(noisy.IsComplete);
        Assert.False(broken.IsActive);
        Assert.False(broken.IsComplete);
        Assert.Equal(1, healthy.Completes);
        // The failing update callback is called again in each of the 4 frames and logged each
        // time, yet the tween completes. The failing setter is logged once, because its tween ends
        // at the first failure.
        Assert.Equal(4, errors.Count(e => e.Contains("boom-in-update")));
        Assert.Equal(1, errors.Count(e => e.Contains("boom-in-setter")));
    }
}
