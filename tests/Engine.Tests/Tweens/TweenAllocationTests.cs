/*
 * Guards the rule that running tweens allocate no managed memory per update once they are warm.
 * Each load builds a different mix of tweens in a new TweenWorld, runs some frames so that
 * first-time costs are paid, then measures 100 bare runner updates. The tweens are endless or very
 * long, so none of the measured updates works on an empty runner.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using Xunit;

namespace NitroLanes.Engine.Tests.Tweens;

[Collection(AllocationMeasuring.Name)]
public class TweenAllocationTests
{
    public enum Load { FloatWithCallbacks, TransformSequenceYoyo, ManyTargets }

    [Theory]
    [InlineData(Load.FloatWithCallbacks)]
    [InlineData(Load.TransformSequenceYoyo)]
    [InlineData(Load.ManyTargets)]
    public void Running_tweens_allocate_nothing_per_frame_once_warm(Load load)
    {
        var w = new TweenWorld();
        var sum = 0f;
        var ticks = 0;
        switch (load)
        {
            case Load.FloatWithCallbacks:
                // At 1000 s this tween cannot finish during the test, so completion is not part of
                // what is measured.
                w.Runner.Float(0f, 1f, 1000f, v => sum += v).OnUpdate(() => ticks++).SetEase(Ease.OutElastic);
                break;
            case Load.TransformSequenceYoyo:
                var car = new SceneObject(w.Runtime, "car", null, true).Transform;
                w.Runner.Sequence()
                    .Append(car.TweenMove(new Vector3(5, 0, 0), 0.3f))
                    .Join(car.TweenRotate(new Vector3(0, 90, 0), 0.2f))
                    .AppendCallback(() => ticks++)
                    .Append(car.TweenScale(2f, 0.3f))
                    .SetLoops(-1, LoopType.Yoyo);
                break;
            case Load.ManyTargets:
                for (var i = 0; i < 50; i++)
                {
                    var t = new SceneObject(w.Runtime, $"cone {i}", null, true).Transform;
                    // The longest delay is 49 * 0.01 = 0.49 s, so the warm-up gets all the cones
                    // moving before the measurement.
                    t.TweenLocalMove(new Vector3(i, 1, 0), 0.4f).SetLoops(-1, LoopType.Restart).SetDelay(i * 0.01f);
                    t.TweenLocalRotateQuaternion(MathEx.FromEuler(0, i * 7, 0), 0.7f).SetLoops(-1, LoopType.Yoyo);
                }
                break;
        }
        // Thirty frames also take the looping loads past their first turns, so work done only once
        // there is not counted.
        w.Frames(30);

        // The counter covers this thread only, so allocations by other threads do not disturb it.
        // Calling Runner.Update directly keeps the frame helper out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) w.Runner.Update();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without this check, a runner whose tweens had all died would pass with zero bytes.
        Assert.True(w.Runner.ActiveCount > 0);
    }
}
