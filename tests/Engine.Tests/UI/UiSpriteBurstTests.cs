/*
 * Checks UiSpriteBurst, which throws pooled images out from the middle of a box, by playing it
 * inside a UiFixture and looking at the images after a set number of frames. A burst lasts 40
 * frames, so tests run 41 to see it finished and fewer to catch it under way. Burst counts the
 * OnFinished calls, which tells a natural end from a stop, a restart or a destroyed object. The
 * random source and the time scale are static and shared, so tests that change them do so close to
 * the calls they affect.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class UiSpriteBurstTests
{
    /// <summary>A burst in a 200 x 200 box whose middle is at canvas (500, 500); 0.5 s at 80 frames a second is 40 frames.</summary>
    private sealed class Burst
    {
        public readonly UiFixture Ui = new();
        public readonly UiSpriteBurst Effect;
        public int Finished;

        public Burst(int count = 6)
        {
            var box = Ui.Box("reward", null, 400, 400, 200, 200);
            // Linear easing and round ranges make the halfway values easy to work out: distance 50
            // to 150, scale 0.75, and alpha 0.5 * 0.5 = 0.25, since the fade multiplies the
            // colour's own alpha.
            Effect = box.GameObject.AddComponent(new UiSpriteBurst
            {
                Count = count, Duration = 0.5f, MinDistance = 100, MaxDistance = 300,
                StartScale = 1, EndScale = 0.5f, StartAlpha = 1, EndAlpha = 0, MoveEase = Ease.Linear,
                FadeEase = Ease.Linear, Color = new Color(1, 0.8f, 0.2f, 0.5f),
            });
            Effect.OnFinished.AddListener(() => Finished++);
        }

        /// <summary>
        /// Also finds images that rest in the pool, so the count stays at 6 after a burst has
        /// ended, and their last positions can still be read.
        /// </summary>
        public List<UiImage> Images() => Effect.GetComponentInChildren<CanvasGroup>()!.GameObject
            .GetComponentsInChildren<UiImage>();

        /// <summary>Where the images are, relative to the middle of the box.</summary>
        public List<Vector2> Offsets() => Images().Select(i => i.Rect.WorldPosition - new Vector2(500, 500)).ToList();

        /// <summary>The drawn quads of the burst (the box itself draws nothing).</summary>
        public int DrawnQuads() => Ui.Draw().Calls.Count(c => c.Kind is "quad" or "sprite");
    }

    [Fact]
    public void A_burst_throws_its_images_out_scaling_and_fading_then_returns_them_to_the_pool()
    {
        var b = new Burst();
        b.Effect.Play();
        Assert.True(b.Effect.IsPlaying);
        Assert.Equal(6, b.Effect.LiveCount);
        Assert.All(b.Offsets(), o => Assert.True(o.Length() < 1e-3f, $"starts in the middle, not at {o}"));

        b.Ui.Frames(20); // played between frames: each frame from the next on counts, so 20 are half the duration
        var offsets = b.Offsets();
        var images = b.Images();
        for (var i = 0; i < 6; i++)
        {
            var d = offsets[i].Length();
            Assert.True(d is >= 50f - 1e-2f and <= 150f + 1e-2f, $"image {i} halfway out at {d}");
            Assert.Equal(0.75f, images[i].Transform.LocalScale.X, 3);
            Assert.Equal(0.25f, images[i].Color.A, 3); // half of the colour's own alpha
            Assert.False(images[i].RaycastTarget);
        }
        Assert.Equal(6, b.DrawnQuads());
        // The burst lies over other UI, so its images must not catch the pointer.
        Assert.Null(b.Ui.Events.Raycast(new Vector2(500, 500)));

        // Brings the total to 41, one past the duration, so the end has been handled by now.
        b.Ui.Frames(21);
        Assert.False(b.Effect.IsPlaying);
        Assert.Equal(1, b.Finished);
        Assert.Equal(0, b.DrawnQuads());
        Assert.Equal(6, b.Effect.PoolSize);

        b.Effect.Play();
        b.Ui.Frames(50);
        Assert.Equal(6, b.Effect.PoolSize); // the same images again
        Assert.Equal(6, b.Images().Count);
        Assert.Equal(2, b.Finished);
    }

    [Fact]
    public void Directions_come_from_the_seeded_source_in_order()
    {
        // Seeds right before Play, so that nothing draws from the source in between. The positions
        // are read after the end: finished images keep their last place, and if they went back to
        // the middle, two seeds could not differ.
        List<Vector2> Run(int seed)
        {
            var b = new Burst();
            EngineRandom.Seed(seed);
            b.Effect.Play();
            b.Ui.Frames(41);
            return b.Images().Select(i => i.Rect.AnchoredPosition).ToList();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));

        // Scripted draws: angle, then distance, per image.
        var s = new Burst(count: 2);
        s.Effect.Direction = 0;
        s.Effect.Spread = 180;
        // Spread 180 around direction 0 covers -90 to 90 degrees. A draw of 0.5 is thus 0 degrees,
        // to the right, and 1.0 is 90, straight up; for the distance 0.0 gives 100 and 1.0 gives
        // 300.
        double[] draws = [0.5, 0.0, 1.0, 1.0];
        var next = 0;
        EngineRandom.Override = () => draws[next++];
        s.Effect.Play();
        // Cleared straight after Play, because the override is shared by everything that draws.
        // The count of 4 below shows that all draws happen inside Play, two per image.
        EngineRandom.Override = null;
        Assert.Equal(4, next);
        s.Ui.Frames(39); // the last frame before its end
        var ends = s.Images().Select(i => i.Rect.AnchoredPosition).ToList();
        // After 39 of 40 linear steps the image is at 97.5 of its 100; the other one is at 292.5
        // of 300.
        Assert.True(Vector2.Distance(new Vector2(100, 0) * 39f / 40f, ends[0]) < 0.5f, $"right, near: {ends[0]}");
        Assert.True(Vector2.Distance(new Vector2(0, 300) * 39f / 40f, ends[1]) < 0.5f, $"straight up, far: {ends[1]}");
    }

    [Fact]
    public void Playing_again_restarts_and_stopping_or_hiding_ends_it_without_finishing()
    {
        var b = new Burst();
        b.Effect.Play();
        b.Ui.Frames(30);
        b.Effect.Play();
        Assert.All(b.Offsets(), o => Assert.True(o.Length() < 1e-3f, $"back in the middle, not at {o}"));
        // Now 60 frames after the first Play, past the point where that burst would have ended,
        // but just 30 into the second.
        b.Ui.Frames(30);
        Assert.True(b.Effect.IsPlaying, "the first burst's end does not cut the second short");
        Assert.Equal(0, b.Finished);
        b.Ui.Frames(11);
        Assert.Equal(1, b.Finished);

        b.Effect.Play();
        b.Ui.Frames(5);
        b.Effect.Stop();
        Assert.Equal(0, b.DrawnQuads());
        b.Ui.Frames(50);
        Assert.Equal(1, b.Finished);

        b.Effect.Play();
        b.Ui.Frames(5);
        b.Effect.GameObject.SetActive(false);
        Assert.False(b.Effect.IsPlaying);
        // Showing the object again must not resume the burst that hiding it ended.
        b.Effect.GameObject.SetActive(true);
        Assert.Equal(0, b.DrawnQuads());
        b.Ui.Frames(50);
        Assert.Equal(1, b.Finished);

        b.Effect.GameObject.SetActive(false);
        b.Effect.Play(); // hidden: nothing to show
        Assert.False(b.Effect.IsPlaying);
    }

    [Fact]
    public void It_runs_in_real_time_while_the_game_is_paused_unless_told_otherwise()
    {
        var b = new Burst();
        GameTime.TimeScale = 0;
        b.Effect.Play();
        b.Ui.Frames(41);
        Assert.Equal(1, b.Finished);

        // Real time is the default, as the first half shows without setting it.
        b.Effect.IgnoreTimeScale = false;
        b.Effect.Play();
        b.Ui.Frames(41);
        Assert.True(b.Effect.IsPlaying);
        Assert.All(b.Offsets(), o => Assert.True(o.Length() < 1e-3f, $"held in the middle, not at {o}"));
        GameTime.TimeScale = 1;
        // A full 41 frames are needed again, since the paused ones moved the burst no further.
        b.Ui.Frames(41);
        Assert.Equal(2, b.Finished);
    }

    [Fact]
    public void Destroying_the_burst_ends_its_tween()
    {
        var b = new Burst();
        b.Effect.Play();
        b.Ui.Frames(2);
        SceneObject.Destroy(b.Effect.GameObject);
        b.Ui.Frames(50);
        Assert.Equal(0, b.Finished);
        // Asks the runner and not just the counter: a tween left behind would go on working on
        // images that no longer exist.
        Assert.Equal(0, TweenRunner.For(b.Ui.Runtime).ActiveCount);
    }
}
