/*
 * Proves that running animators allocate no managed memory per frame after a warm-up. Twenty
 * objects share one state set whose looping state uses many kinds of track and event, and a Ticker
 * on each object counts the events that arrive. The test runs warm-up frames, measures the
 * thread's allocated bytes over 100 more, then checks that the tickers kept counting.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.Animation;

[Collection(AllocationMeasuring.Name)]
public sealed class AnimatorAllocationTests
{
    /// <summary>
    /// The clips' events find these private methods by name, so renaming one without its event
    /// would leave the event without a receiver.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Ticks;
        private void Tick() => Ticks++;
        private void Step(int n) => Ticks += n;
    }

    [Fact]
    public void Playing_animators_allocate_nothing_per_frame_once_warm()
    {
        var w = new AnimWorld();
        var set = new StateSet()
            .AddState("appear", new AnimationClip("appear", 0.3f).Scale("", (0, 0.6f), (0.2f, 1.08f), (0.3f, 1f)).Event(0.3f, "Tick"))
            .AddState("idle", new AnimationClip("idle", 0.25f, loop: true)
                .Position("", (0, Vector3.Zero), (0.125f, Vector3.UnitY, KeyInterpolation.Smooth), (0.25f, Vector3.Zero))
                .Rotation("", (0, Vector3.Zero), (0.25f, new Vector3(0, 0, 30)))
                .AnchoredPosition("Panel", (0, Vector2.Zero), (0.25f, new Vector2(10, 0)))
                .Alpha("Panel", (0, 0.5f), (0.25f, 1))
                .Color("Panel/Icon", (0, Color.White), (0.25f, Color.Red))
                // Held on: switching objects on and off allocates in the scene's activation walk.
                .Active("Panel/Glow", (0, true, KeyInterpolation.Constant), (0.125f, true))
                .Float<UiImage>("Panel/Icon", (img, v) => img.FillAmount = v, (0, 0), (0.25f, 1))
                .Event(0f, "Tick")
                .Event(0.125f, "Step", 2)
                .Event(0.2f, "Missing"))
            .AddTransition("appear", "idle");
        var tickers = new List<Ticker>();
        for (var i = 0; i < 20; i++)
        {
            var obj = w.Object("Button" + i);
            var panel = w.Object("Panel", obj);
            panel.AddComponent<UiRect>();
            panel.AddComponent<CanvasGroup>();
            w.Object("Icon", panel).AddComponent(new UiImage());
            w.Object("Glow", panel);
            tickers.Add(obj.AddComponent<Ticker>());
            obj.AddComponent(new Animator { States = set, UpdateMode = i % 2 == 0 ? AnimatorUpdateMode.Normal : AnimatorUpdateMode.UnscaledTime });
        }
        // The 29 steps after the first frame cover about 1.8 s: the 0.3 s "appear" and several
        // passes of "idle". One-time costs, such as the warning for the event "Missing", thus fall
        // before the measurement.
        w.Frames(30);
        var ticksBefore = tickers[0].Ticks;

        // Both readings surround only the frames; the assertions come later because their own
        // allocations would count too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) w.Runtime.Frame(AnimWorld.Dt);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that only means nothing played.
        Assert.True(tickers[0].Ticks > ticksBefore);
    }
}
