/*
 * Checks animation clips without an animator: how a track turns a time into a value, how a clip
 * writes its tracks onto a tree of objects, and what the clip builder sorts or refuses. Curve
 * builds a small clip and hands out its one track for direct evaluation, while the sampling tests
 * build objects with AnimWorld and call Sample at a chosen time, so no frame is run here. Each
 * test makes its own clips and objects and shares no state with the others.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>
    /// The cast holds because Alpha adds a float track, and index 0 is the only track of the clip.
    /// A shape name without a case adds none, so the index then fails the test.
    /// </summary>
    private static AnimationTrack<float> Curve(string shape)
    {
        var clip = new AnimationClip("c", 4f);
        switch (shape)
        {
            // The interpolation given with a key rules the stretch that starts at that key, not
            // the one that leads to it. Time 1.25 lies a quarter into the smooth stretch from 10
            // to 20, which gives 10 + 10 * 0.15625 = 11.5625.
            case "mixed":
                // 0-1 linear, 1-2 smooth, 2-3 step.
                clip.Alpha("", (0, 0), (1, 10, KeyInterpolation.Smooth), (2, 20, KeyInterpolation.Constant), (3, 30));
                break;
            // Sorting by time gives (0, 0), (1, 0), (1, 5), (2, 5), with the two keys at 1 left in
            // the order written. The value is therefore still 0 at 0.99 and already 5 at exactly
            // 1.
            case "jump":
                // Two keys at one time: the value jumps there. Written out of order on purpose.
                clip.Alpha("", (2, 5), (0, 0), (1, 0), (1, 5));
                break;
            case "single":
                clip.Alpha("", (0.5f, 7));
                break;
        }
        return (AnimationTrack<float>)clip.Tracks[0];
    }

    /// <summary>
    /// Times outside the keys hold the nearest key's value: -1 gives the first key's 0, and 9 gives
    /// the last key's 30 though the clip is 4 s long. NaN also gives the first value.
    /// </summary>
    [Theory]
    [InlineData("mixed", -1f, 0f)]
    [InlineData("mixed", 0f, 0f)]
    [InlineData("mixed", 0.25f, 2.5f)]
    [InlineData("mixed", 1f, 10f)]
    [InlineData("mixed", 1.25f, 11.5625f)] // smoothstep(0.25) = 0.15625
    [InlineData("mixed", 1.5f, 15f)]
    [InlineData("mixed", 1.75f, 18.4375f)]
    [InlineData("mixed", 2f, 20f)]
    [InlineData("mixed", 2.99f, 20f)]
    [InlineData("mixed", 3f, 30f)]
    [InlineData("mixed", 9f, 30f)]
    [InlineData("mixed", float.NaN, 0f)]
    [InlineData("jump", 0.99f, 0f)]
    [InlineData("jump", 1f, 5f)]
    [InlineData("jump", 1.5f, 5f)]
    [InlineData("single", 0f, 7f)]
    [InlineData("single", 3f, 7f)]
    public void Track_evaluates_keys_by_their_interpolation(string shape, float time, float expected)
    {
        Assert.Equal(expected, Curve(shape).Evaluate(time), 4);
    }

    [Fact]
    public void Sample_writes_each_property_on_the_object_its_path_names_and_nothing_else()
    {
        var w = new AnimWorld();
        var root = w.Object("Screen");
        var panel = w.Object("Panel", root);
        var rect = panel.AddComponent<UiRect>();
        var group = panel.AddComponent<CanvasGroup>();
        var title = w.Object("Title", panel);
        var titleImage = title.AddComponent(new UiImage { Color = Color.Red });
        var badge = w.Object("Badge", panel);
        var badgeImage = badge.AddComponent(new UiImage());
        var spark = w.Object("Spark", root, active: false);
        rect.SizeDelta = new Vector2(300, 40);

        // Paths start from the object passed to Sample, and an empty path is that object itself.
        // The last track names a child that does not exist, so sampling must pass over it without
        // throwing.
        var clip = new AnimationClip("Show", 1f)
            .Position("", (0, Vector3.Zero), (1, new Vector3(2, 4, 6)))
            .Scale("Panel", (0, 0f), (1, 2f))
            .Rotation("Panel/Title", (0, Vector3.Zero), (1, new Vector3(0, 0, 90)))
            .AnchoredPosition("Panel", (0, new Vector2(0, -100)), (1, Vector2.Zero))
            .Alpha("Panel", (0, 0), (1, 1))
            .Alpha("Panel/Badge", (0, 1), (1, 0))
            .Color("Panel/Title", (0, Color.White), (1, Color.Black))
            .Active("Spark", (0, false), (0.5f, true))
            .Float<UiImage>("Panel/Badge", (img, v) => img.FillAmount = v, (0, 1), (1, 0))
            .Position("Panel/Missing", (0, Vector3.One));

        clip.Sample(root, 0.5f);

        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f), panel.Transform.LocalScale);
        Assert.Equal(45f, title.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector2(0, -50), rect.AnchoredPosition);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(0.5f, badgeImage.Alpha);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), titleImage.Color);
        // The second key lies at exactly 0.5, so a key already counts at its own time. The track
        // also has to find an object that is inactive.
        Assert.True(spark.ActiveSelf);
        Assert.Equal(0.5f, badgeImage.FillAmount);
        // Untracked properties keep their values.
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
        // Zero here also shows that the track for the missing child did not land on its parent,
        // and that moving the anchored position leaves the local position alone.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.Equal(new Vector2(300, 40), rect.SizeDelta);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Alpha_goes_to_the_canvas_group_when_there_is_one_else_to_the_graphic(bool withGroup)
    {
        var w = new AnimWorld();
        var obj = w.Object("Popup");
        var image = obj.AddComponent(new UiImage());
        var group = withGroup ? obj.AddComponent<CanvasGroup>() : null;

        new AnimationClip("Hide", 1f).Alpha("", (0, 1), (1, 0)).Sample(obj, 0.75f);

        // Alpha runs from 1 to 0, so 0.75 s gives 0.25. With a group present the image must keep
        // its own 1; otherwise the fade would apply twice.
        Assert.Equal(withGroup ? 1f : 0.25f, image.Alpha);
        if (group != null) Assert.Equal(0.25f, group.Alpha);
    }

    [Fact]
    public void Events_keep_time_order_and_the_order_written_within_one_time()
    {
        // "b" and "c" share 0.5 and must stay in that order after "a" moves to the front. "d" sits
        // exactly on the clip's length, which is still allowed.
        var clip = new AnimationClip("c", 1f)
            .Event(0.5f, "b")
            .Event(0f, "a")
            .Event(0.5f, "c", 3)
            .Event(1f, "d", "x");

        Assert.Equal(new[] { "a", "b", "c", "d" }, clip.Events.Select(e => e.Method));
        Assert.Equal(EventArgumentKind.Int, clip.Events[2].ArgumentKind);
        Assert.Equal("x", clip.Events[3].StringArgument);
    }

    [Theory]
    [InlineData("negative length")]
    [InlineData("NaN length")]
    [InlineData("no keys")]
    [InlineData("negative key time")]
    [InlineData("event past the end")]
    [InlineData("event without a name")]
    [InlineData("state added twice")]
    public void Bad_clips_and_state_sets_are_refused_when_written(string mistake)
    {
        // The switch only picks the action and does not run it. An unknown name throws here,
        // outside the assertion, so a misspelt case fails instead of passing as a refusal.
        Action write = mistake switch
        {
            "negative length" => () => _ = new AnimationClip("c", -1f),
            "NaN length" => () => _ = new AnimationClip("c", float.NaN),
            "no keys" => () => new AnimationClip("c", 1f).Alpha(""),
            "negative key time" => () => new AnimationClip("c", 1f).Alpha("", (-0.1f, 0)),
            "event past the end" => () => new AnimationClip("c", 1f).Event(1.01f, "EndAnim"),
            "event without a name" => () => new AnimationClip("c", 1f).Event(0f, ""),
            "state added twice" => () => new StateSet().AddState("idle", new AnimationClip("a", 1)).AddState("idle", new AnimationClip("b", 1)),
            _ => throw new ArgumentOutOfRangeException(nameof(mistake)),
        };
        Assert.ThrowsAny<ArgumentException>(write);
    }
}
