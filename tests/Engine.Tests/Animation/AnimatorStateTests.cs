/*
 * Checks how an animator chooses, starts, ends and leaves its states, and what it writes to the
 * object meanwhile. Most tests build the animator through AnimWorld.Animated, run a counted number
 * of frames, and read back the pose, the state queries or the probe's records. The first frame of
 * a state shows its start and later frames advance it by 1/16 s, so the frame counts and the
 * expected values depend on each other. Changing AnimWorld.Dt or a clip's length means working out
 * both again.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Tests.Storage;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.Animation;

/// <summary>
/// Grow clips last one second and scale from 0 to 1, so the scale equals both the seconds played
/// and the normalized time. Nine frames make eight steps, which gives 0.5.
/// </summary>
public sealed class AnimatorStateTests
{
    /// <summary>Scale 0 to 1 over one second, with a note at the start.</summary>
    private static AnimationClip Grow(string name) =>
        new AnimationClip(name, 1f).Scale("", (0, 0f), (1, 1f)).Event(0f, "Mark", name);

    [Fact]
    public void Play_restarts_a_state_from_its_start_even_when_it_is_playing()
    {
        var w = new AnimWorld();
        var (animator, probe) = w.Animated("Popup", Grow("appear"));
        w.Frames(9);
        Assert.Equal(0.5f, animator.Transform.LocalScale.X);

        animator.Play("appear");
        // Play rewinds the state, but the pose and the start event appear with the next frame:
        // frame 10 shows scale 0 and records "appear" again.
        w.Frames(1);

        Assert.Equal(0f, animator.Transform.LocalScale.X);
        Assert.Equal(new[] { "appear@1", "appear@10" }, probe.Calls);
        w.Frames(4);
        Assert.Equal(0.25f, animator.Transform.LocalScale.X);
    }

    [Fact]
    public void Play_at_a_normalized_time_starts_there()
    {
        var w = new AnimWorld();
        var (animator, probe) = w.Animated("Bar", Grow("Show"), Grow("quest_move"));

        // The second argument is a fraction of the clip, not seconds. The first frame shows
        // exactly that point without advancing.
        animator.Play("quest_move", 0.75f);
        w.Frames(1);

        Assert.Equal(0.75f, animator.Transform.LocalScale.X);
        Assert.Equal(0.75f, animator.NormalizedTime);
        Assert.DoesNotContain(probe.Names, n => n == "quest_move"); // its start event lies before 0.75
    }

    [Fact]
    public void A_non_looping_state_ends_holds_its_pose_and_then_leaves_the_properties_alone()
    {
        var w = new AnimWorld();
        var (animator, _) = w.Animated("Shield", Grow("ShowShield"), Grow("HideShield"));
        // Sixteen frames reach 15/16 s, one step short of the end, so the state still counts as
        // playing.
        w.Frames(16);
        Assert.True(animator.IsPlaying("ShowShield"));
        Assert.False(animator.IsPlaying("HideShield"));

        w.Frames(1);
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
        // An ended state is no longer playing, but the animator remains in it at normalized time
        // 1. Code that waits for an animation to finish must therefore ask IsPlaying, not
        // IsInState.
        Assert.False(animator.IsPlaying("ShowShield"));
        Assert.True(animator.IsInState("ShowShield"));
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.False(animator.IsInTransition);

        // An outside write survives only because the ended state stops writing its pose; if it
        // held the pose by writing each frame, the scale would return to 1.
        animator.Transform.LocalScale = new Vector3(3);
        w.Frames(5);
        Assert.Equal(new Vector3(3), animator.Transform.LocalScale);
    }

    [Fact]
    public void Transition_takes_the_next_state_when_the_first_ends()
    {
        var w = new AnimWorld();
        var appear = new AnimationClip("appear", 0.25f).Scale("", (0, 0.6f), (0.25f, 1f));
        var idle = new AnimationClip("idle", 0.5f, loop: true).Position("", (0, Vector3.Zero), (0.5f, Vector3.UnitY));
        var (animator, _) = w.Animated("Button", appear, idle);
        animator.AddTransition("appear", "idle");

        w.Frames(4);
        Assert.True(animator.IsPlaying("appear"));
        // This fifth frame reaches 0.25 s, so "appear" ends and "idle" begins within it. The scale
        // must be exactly 1 although "idle" has no scale track, which means the last pose is
        // written before the state is left.
        w.Frames(1);
        Assert.True(animator.IsPlaying("idle"));
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
        // Four steps are 0.25 s, half of the 0.5 s loop, so the height is 0.5.
        w.Frames(4);
        Assert.Equal(0.5f, animator.Transform.LocalPosition.Y);
        w.Frames(40);
        Assert.True(animator.IsPlaying("idle"));
    }

    [Fact]
    public void Each_enable_restarts_the_default_state_and_an_inactive_animator_stands_still()
    {
        var w = new AnimWorld();
        var (animator, probe) = w.Animated("Screen", Grow("Hide"), Grow("Show"));
        // Without this line the first state added, "Hide", would be the default.
        animator.DefaultState = "Show";
        var obj = animator.GameObject;
        w.Frames(5);
        Assert.Equal("Show", animator.CurrentState);
        animator.Play("Hide");
        w.Frames(3);

        obj.SetActive(false);
        var frozen = animator.NormalizedTime;
        w.Frames(10);
        Assert.Equal(frozen, animator.NormalizedTime);

        // Activation goes back to the default "Show" from its start and does not resume "Hide",
        // which was playing when the object was switched off.
        obj.SetActive(true);
        w.Frames(1);
        Assert.Equal("Show", animator.CurrentState);
        Assert.Equal(0f, animator.Transform.LocalScale.X);

        // Switching the component off and on with no frame between still counts as a new enable,
        // which adds the fourth record.
        animator.Enabled = false;
        animator.Enabled = true;
        w.Frames(1);
        Assert.Equal(new[] { "Show", "Hide", "Show", "Show" }, probe.Names);
    }

    [Fact]
    public void An_animator_set_up_after_it_was_added_plays_its_default_state()
    {
        var w = new AnimWorld();
        var obj = w.Object("Popup");
        var probe = obj.AddComponent<EventProbe>();
        // The animator has no states when it joins the object. It must choose its default no
        // earlier than the first frame, or the setup below would come too late.
        var animator = obj.AddComponent<Animator>();
        animator.AddState("idle", Grow("idle")).AddState("appear", Grow("appear"));
        animator.DefaultState = "appear";

        w.Frames(5);

        Assert.True(animator.IsPlaying("appear"));
        Assert.Equal(0.25f, obj.Transform.LocalScale.X);
        Assert.Equal(new[] { "appear@1" }, probe.Calls);
    }

    [Fact]
    public void Unknown_state_warns_once_per_name_and_the_current_state_goes_on()
    {
        var w = new AnimWorld();
        using var log = new LogCapture();
        var (animator, _) = w.Animated("Screen", Grow("Show"));
        w.Frames(5);

        animator.Play("Shwo");
        animator.Play("Shwo");
        animator.Play("disappear");
        // Nine frames in total give scale 0.5, so the refused calls neither restarted nor paused
        // "Show". The repeated name adds no second warning, which leaves two.
        w.Frames(4);

        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains(log.Warnings, m => m.Contains("\"Shwo\""));
        Assert.Contains(log.Warnings, m => m.Contains("\"disappear\""));
        Assert.True(animator.IsPlaying("Show"));
        Assert.Equal(0.5f, animator.Transform.LocalScale.X);
    }

    [Fact]
    public void Active_track_switches_objects_on_and_off_and_switching_off_its_own_object_stops_it()
    {
        var w = new AnimWorld();
        var clip = new AnimationClip("ShowShield", 1f)
            .Active("Shield", (0, false), (0.25f, true))
            .Active("", (0, true), (0.5f, false));
        var (animator, _) = w.Animated("Car", clip);
        // The shield starts active so that the first check proves the key at 0 switched it off.
        var shield = w.Object("Shield", animator.GameObject, active: true);

        w.Frames(1);
        Assert.False(shield.ActiveSelf);
        w.Frames(4);
        Assert.True(shield.ActiveSelf);
        w.Frames(4);
        Assert.False(animator.GameObject.ActiveSelf);
        // The clip's second track switches off the animator's own object at 0.5 s, and the time
        // stays where that happened.
        Assert.Equal(0.5f, animator.NormalizedTime);
    }

    [Fact]
    public void A_shared_state_set_plays_independently_on_each_object()
    {
        var w = new AnimWorld();
        var set = new StateSet()
            .AddState("Show", new AnimationClip("Show", 1f).Alpha("Panel", (0, 0), (1, 1)))
            .AddState("Hide", new AnimationClip("Hide", 1f).Alpha("Panel", (0, 1), (1, 0)));
        var groups = new CanvasGroup[2];
        var animators = new Animator[2];
        for (var i = 0; i < 2; i++)
        {
            var screen = w.Object("Screen" + i);
            groups[i] = w.Object("Panel", screen).AddComponent<CanvasGroup>();
            animators[i] = screen.AddComponent(new Animator { States = set });
        }

        // Both objects play "Show" for five frames, then only the second changes to "Hide". After
        // ten frames the first has made nine steps (9/16 = 0.5625), while the second is four steps
        // into its fade (1 - 0.25 = 0.75). State kept in the shared set would mix the two.
        w.Frames(5);
        animators[1].Play("Hide");
        w.Frames(5);

        Assert.Equal(0.5625f, groups[0].Alpha);
        Assert.Equal(0.75f, groups[1].Alpha);
    }

    [Fact]
    public void Animation_runs_after_tweens_so_a_tracked_property_shows_the_clip()
    {
        var w = new AnimWorld();
        var (animator, _) = w.Animated("Card", new AnimationClip("move", 1f).Position("", (0, Vector3.Zero), (1, Vector3.UnitX)));
        var t = animator.Transform;
        // The tween writes the same position with values from 100 up. Reading 0.5 after the frame
        // shows that the animator wrote last.
        TweenRunner.For(w.Runtime).Float(100f, 200f, 10f, v => t.LocalPosition = new Vector3(v, 0, 0));

        w.Frames(9);

        Assert.Equal(0.5f, t.LocalPosition.X);
    }
}
