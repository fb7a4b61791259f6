/*
 * Checks that a TweenPlayer component plays its authored tween when enabled, kills it when
 * disabled, and leaves nothing running once its level is destroyed. Each test builds scene objects
 * in the runtime of a TweenWorld, adds a player, steps frames of an eighth of a second and reads
 * the transform back. The player's settings must be in place before it is enabled or played, so
 * two tests add it disabled and the third calls Play after setting them.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using Xunit;

namespace NitroLanes.Engine.Tests.Tweens;

public class TweenPlayerTests
{
    private readonly TweenWorld _w = new();

    /// <summary>
    /// Half a second is four frames of TweenWorld.Dt, so a test running eight frames gives the
    /// tween twice the time it needs. Pass enabled as false when more properties must be set before
    /// the tween starts.
    /// </summary>
    private TweenPlayer Player(SceneObject obj, TweenPlayerKind kind, Vector3 to, bool enabled = true)
    {
        var player = new TweenPlayer { Kind = kind, To = to, Duration = 0.5f, Ease = Ease.Linear, Enabled = enabled };
        return obj.AddComponent(player);
    }

    /// <summary>
    /// Reads the same property that the kind drives; LocalMove has no arm of its own and falls to
    /// the default.
    /// </summary>
    private static Vector3 Read(Transform t, TweenPlayerKind kind) => kind switch
    {
        TweenPlayerKind.Move => t.Position,
        TweenPlayerKind.LocalRotate => t.LocalEulerAngles,
        TweenPlayerKind.Scale => t.LocalScale,
        _ => t.LocalPosition,
    };

    public static TheoryData<TweenPlayerKind, float, bool, bool> KindCases() => new()
    {
        // kind, time scale, real time, reaches its end
        { TweenPlayerKind.LocalMove, 1f, false, true },
        { TweenPlayerKind.Move, 1f, false, true },
        { TweenPlayerKind.LocalRotate, 1f, false, true },
        { TweenPlayerKind.Scale, 1f, false, true },
        { TweenPlayerKind.LocalMove, 0f, false, false }, // paused game
        { TweenPlayerKind.LocalMove, 0f, true, true },   // real time goes on through the pause
    };

    [Theory]
    [MemberData(nameof(KindCases))]
    public void Enabling_plays_the_authored_tween_in_its_time_base(TweenPlayerKind kind, float timeScale, bool realTime, bool reaches)
    {
        // The raised parent keeps world and local position apart: a Move to y 40 leaves the local
        // y at 30, so mixing up the two kinds would fail.
        var parent = new SceneObject(_w.Runtime, "parent", null, true);
        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        var obj = new SceneObject(_w.Runtime, "prop", parent.Transform, true);
        var to = new Vector3(0f, 40f, 2f);
        var player = Player(obj, kind, to, enabled: false);
        player.IgnoreTimeScale = realTime;
        _w.Runtime.Clock.TimeScale = timeScale;
        _w.Frames(8);
        Assert.NotEqual(to, Read(obj.Transform, kind)); // nothing before it is enabled

        player.Enabled = true;
        _w.Frames(8);
        var got = Read(obj.Transform, kind);
        // The distance test must agree with the expected flag, so the paused case fails if the
        // object does arrive.
        Assert.True(reaches == (Vector3.Distance(to, got) < 1e-3f), $"{kind} at scale {timeScale}: {got}");
    }

    [Fact]
    public void Disabling_kills_the_tween_where_it_stands_and_enabling_starts_again_from_the_start()
    {
        var obj = new SceneObject(_w.Runtime, "gate", null, true);
        var player = Player(obj, TweenPlayerKind.LocalMove, new Vector3(4f, 0f, 0f), enabled: false);
        player.From = Vector3.Zero;
        int completed = 0;
        player.Completed += () => completed++;

        player.Enabled = true;
        _w.Frames(3); // 0.25 s of 0.5
        player.Enabled = false;
        float stopped = obj.Transform.LocalPosition.X;
        _w.Frames(8);
        Assert.Equal(stopped, obj.Transform.LocalPosition.X);
        Assert.Equal(0, completed);

        player.Enabled = true;
        _w.Frames(1);
        // At 8 units a second one frame moves at most 1 unit from zero, while a tween resumed from
        // where it stopped could not be below that point.
        Assert.True(obj.Transform.LocalPosition.X < stopped, "the tween starts again from its start");
        _w.Frames(8);
        Assert.Equal(4f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_forever_tween_dies_with_the_level_it_belongs_to()
    {
        var level = new SceneObject(_w.Runtime, "level", null, true);
        var obj = new SceneObject(_w.Runtime, "fan", level.Transform, true);
        var player = Player(obj, TweenPlayerKind.LocalRotate, new Vector3(0f, 90f, 0f));
        player.Loops = -1;
        player.Relative = true;
        player.Play();
        _w.Frames(2);
        Assert.True(player.IsPlaying);
        // The parent is destroyed, not the fan, so the kill has to reach tweens of child objects.
        // An endless tween would otherwise keep the runner's count above zero.
        SceneObject.Destroy(level);
        _w.Frames(2);
        Assert.Equal(0, _w.Runner.ActiveCount);
    }
}
