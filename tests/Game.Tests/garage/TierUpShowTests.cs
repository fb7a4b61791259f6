/*
 * Runs the garage controller's tier-up show frame by frame and checks when its two callbacks fire.
 * Most tests build a bare set and publish the two camera events by hand, which lets them delay or
 * omit one; the last builds the real stage and leaves the events to its animations. A show turns
 * the camera, waits for the first event, swaps the body, returns, waits for the second event and
 * settles. Callbacks record their count and time in shared fields, and logged warnings are
 * collected because each timeout is expected to leave one.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content;
using NitroLanes.Game.Core;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>
/// The body tier-up show of the garage controller: when its two actions run relative to the two
/// events of the camera rig, whatever the time scale; the timeout that carries it on (or ends
/// it) when an event never comes; and the whole show on the real garage set, where the rig's
/// animations send the events themselves.
/// </summary>
public sealed class TierUpShowTests : IDisposable
{
    /// <summary>
    /// The step is 0.0125 s, so a moment caught by the frame loops can be late by about that much,
    /// well within the one decimal the time checks compare.
    /// </summary>
    private const float Frame = 1f / 80f;

    private readonly Runtime _runtime = new() { RethrowCallbackErrors = true };
    private readonly EventManager _bus;
    private readonly List<string> _warnings = new();
    private readonly IDisposable _sink;
    private double? _changedAt, _doneAt;
    private int _changes, _dones;

    public TierUpShowTests()
    {
        Canvas.ScreenSize = new Vector2(1080, 1920);
        _bus = new SceneObject("EventManager").AddComponent<EventManager>();
        // Only warnings are kept, so other log levels cannot disturb the counts. The sink must be
        // disposed, or it would go on collecting from later tests.
        _sink = Log.AddSink(e => { if (e.Level == LogLevel.Warning) _warnings.Add(e.Text); });
    }

    public void Dispose()
    {
        _sink.Dispose();
        _runtime.Shutdown();
    }

    /// <summary>
    /// Unscaled time keeps advancing at time scale 0 and does not speed up at 3, so durations can
    /// be compared in real seconds.
    /// </summary>
    private double Now => _runtime.Clock.UnscaledTime;

    /// <summary>
    /// Stands in for the particle effect: it draws nothing and only records whether it is running
    /// and how often it was started.
    /// </summary>
    private sealed class Effect : Component, IParticleEffect
    {
        public bool IsPlaying { get; private set; }
        public int Plays;
        public void Play() { IsPlaying = true; Plays++; }
        public void Stop() => IsPlaying = false;
    }

    /// <summary>A controller on a bare set whose rig states send no events: the test publishes them.</summary>
    private (GaraController Show, Effect Effect) Bare()
    {
        var set = new SceneObject("Set");
        var pivot = new SceneObject("Pivot", set.Transform);
        var arm = new SceneObject("Arm", pivot.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 0, -5);
        var drag = pivot.AddComponent(new DragCam { objCam = arm, rotationTarget = new Vector3(5, 90, 0) });
        var states = new StateSet();
        // Car and rig share one state set in which each state has a plain half-second clip, so
        // playing any of them publishes no event.
        foreach (var name in new[] { "Idle", "CarAppear", "CarMoveUpdate", "CarUpdating", "CarDone", "CarUpdated", "CamMoveUpdate", "CamUpdated", "CamIdle" })
            states.AddState(name, new AnimationClip(name, 0.5f));
        var car = new SceneObject("Car", set.Transform).AddComponent(new Animator { States = states });
        var rig = new SceneObject("Rig", arm.Transform).AddComponent(new Animator { States = states });
        var effect = set.AddComponent<Effect>();
        var show = set.AddComponent(new GaraController { animCar = car, animGarage = rig, dragCam = drag, parCarUpdating = effect });
        _runtime.Frame(Frame);
        return (show, effect);
    }

    private void Start(GaraController show) =>
        show.RunAminMoveUpdate(() => { _changes++; _changedAt = Now; }, () => { _dones++; _doneAt = Now; });

    private void RunFor(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) _runtime.Frame(Frame);
    }

    private void RunUntil(Func<bool> done, float maxSeconds)
    {
        // Reaching the limit is not reported here, so callers must check the phase or counter
        // afterwards to tell success from running out of time.
        for (var t = 0f; t < maxSeconds && !done(); t += Frame) _runtime.Frame(Frame);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void The_new_body_comes_2_5_s_after_the_first_event_and_the_end_0_5_s_after_the_second_at_any_time_scale(float timeScale)
    {
        var (show, effect) = Bare();
        GameTime.TimeScale = timeScale;
        Start(show);
        RunUntil(() => show.Phase == TierUpPhase.MovingToUpdate, 3f);
        Assert.Equal(TierUpPhase.MovingToUpdate, show.Phase);
        // Waiting before the event separates its time from the start of the phase; a delay counted
        // from the phase would bring the body 0.4 s too early.
        RunFor(0.4f);
        var first = Now;
        _bus.Notify(EventName.OnGaraToUpdateDone);
        RunUntil(() => _changes > 0, 4f);
        // Both values are rounded to one decimal before comparing, so 2.51 passes and 2.56 does
        // not.
        Assert.Equal(2.5, _changedAt!.Value - first, 1);
        Assert.Equal(1, effect.Plays);

        RunUntil(() => show.Phase == TierUpPhase.Returning, 3f);
        Assert.False(effect.IsPlaying, "the effect still runs after the new body showed");
        var second = Now;
        _bus.Notify(EventName.OnGaraUpdatedDone);
        RunUntil(() => _dones > 0, 2f);
        Assert.Equal(0.5, _doneAt!.Value - second, 1);
        Assert.Equal((1, 1), (_changes, _dones));
        Assert.Equal(TierUpPhase.Idle, show.Phase);
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// The last number is the time from the start to the new body. A missing first event adds one
    /// timeout to it; a missing second event does not, because it only delays the end.
    /// </summary>
    public static TheoryData<string, bool, bool, float> Timeouts => new()
    {
        // First event missing: the show goes on after the timeout and still waits for the second.
        { "no first event", false, true, DragCam.TurnSeconds + GaraController.EventTimeout + 2.5f },
        // Second event missing: the end comes after the timeout instead.
        { "no second event", true, false, DragCam.TurnSeconds + 2.5f },
        { "no event at all", false, false, DragCam.TurnSeconds + GaraController.EventTimeout + 2.5f },
    };

    [Theory]
    [MemberData(nameof(Timeouts))]
    public void A_missing_event_holds_the_show_no_longer_than_the_timeout(string what, bool sendFirst, bool sendSecond, float changeAfter)
    {
        var (show, _) = Bare();
        var start = Now;
        Start(show);
        RunUntil(() => show.Phase == TierUpPhase.MovingToUpdate, 3f);
        if (sendFirst) _bus.Notify(EventName.OnGaraToUpdateDone);
        RunUntil(() => _changes > 0, 10f);
        Assert.True(_changedAt.HasValue, $"{what}: the new body never came");
        Assert.Equal(changeAfter, _changedAt!.Value - start, 1);
        RunUntil(() => show.Phase == TierUpPhase.Returning, 3f);
        var returning = Now;
        if (sendSecond) _bus.Notify(EventName.OnGaraUpdatedDone);
        RunUntil(() => _dones > 0, 10f);
        Assert.True(_dones == 1, $"{what}: the show ended {_dones} times");
        // The settle time follows either way: it is counted from the event, or from the timeout
        // that replaces it.
        var end = sendSecond ? GaraController.SettleSeconds : GaraController.EventTimeout + GaraController.SettleSeconds;
        Assert.Equal(end, _doneAt!.Value - returning, 1);
        Assert.Equal(TierUpPhase.Idle, show.Phase);
        // Each missing event costs one warning, so the case without events expects two.
        Assert.Equal((sendFirst ? 0 : 1) + (sendSecond ? 0 : 1), _warnings.Count);
    }

    [Fact]
    public void Disabled_between_the_events_the_show_ignores_the_second_and_gives_the_screen_back_at_the_timeout()
    {
        var (show, _) = Bare();
        Start(show);
        RunUntil(() => show.Phase == TierUpPhase.MovingToUpdate, 3f);
        _bus.Notify(EventName.OnGaraToUpdateDone);
        RunUntil(() => show.Phase == TierUpPhase.Returning, 5f);
        show.Enabled = false;
        var second = Now;
        _bus.Notify(EventName.OnGaraUpdatedDone);
        // This outlasts the settle time, so a show that had heard the event would already have
        // ended.
        RunFor(GaraController.SettleSeconds + 0.3f);
        Assert.Equal(0, _dones);

        RunUntil(() => _dones > 0, GaraController.EventTimeout);
        Assert.Equal(1, _dones);
        // The end comes at the timeout itself, without the settle time that an enabled show adds
        // after it.
        Assert.Equal(GaraController.EventTimeout, _doneAt!.Value - second, 1);
        Assert.Equal(1, _changes);
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_set_hidden_before_the_new_body_still_gets_it_and_the_screen_back()
    {
        var (show, _) = Bare();
        Start(show);
        RunUntil(() => show.Phase == TierUpPhase.MovingToUpdate, 3f);
        show.GameObject.SetActive(false);
        // One timeout is enough for both callbacks: a hidden set does not play the 2.5 s wait, the
        // return or the settle, but delivers the body and the end together.
        RunFor(GaraController.EventTimeout + 0.1f);
        Assert.Equal((1, 1), (_changes, _dones));
        Assert.Equal(TierUpPhase.Idle, show.Phase);
        // Nothing of the abandoned show runs later.
        show.GameObject.SetActive(true);
        RunFor(8f);
        Assert.Equal((1, 1), (_changes, _dones));
    }

    [Fact]
    public void A_second_show_replaces_the_first_whose_steps_no_longer_run()
    {
        var (show, _) = Bare();
        var firstDone = 0;
        // A null first action is accepted.
        show.RunAminMoveUpdate(null, () => firstDone++);
        RunUntil(() => show.Phase == TierUpPhase.MovingToUpdate, 3f);
        _bus.Notify(EventName.OnGaraToUpdateDone);
        // One second falls inside the 2.5 s wait, so the first show still has steps pending when
        // the second replaces it.
        RunFor(1f);
        Start(show);
        RunUntil(() => show.Phase == TierUpPhase.MovingToUpdate, 3f);
        _bus.Notify(EventName.OnGaraToUpdateDone);
        RunUntil(() => show.Phase == TierUpPhase.Returning, 5f);
        _bus.Notify(EventName.OnGaraUpdatedDone);
        RunFor(2f);
        Assert.Equal((0, 1, 1), (firstDone, _changes, _dones));
    }

    [Fact]
    public void On_the_real_set_the_rig_s_animations_carry_the_show_to_its_end_without_a_timeout()
    {
        var stage = GarageStageBuilder.Build(new Engine.Rendering.Color(0.5f, 0.5f, 0.5f));
        stage.Set.SetActive(true);
        _runtime.Frame(Frame);
        var start = Now;
        Start(stage.Controller);
        RunUntil(() => _dones > 0, 15f);
        Assert.Equal((1, 1), (_changes, _dones));
        Assert.Empty(_warnings);
        // Turn, the rig's move, the wait, the updating, the new body, the return and the settle.
        var expected = DragCam.TurnSeconds + GarageStageAnims.RigMoveSeconds + 0.5f + 2f + 0.75f + 0.75f + GarageStageAnims.RigMoveSeconds + 0.5f;
        Assert.Equal(expected, _doneAt!.Value - start, 1);
        Assert.False(stage.Effect.IsPlaying);
        // The camera must be handed back: following the drag again, with the rig at its local
        // origin.
        Assert.True(stage.DragCam.IsFollowing);
        Assert.Equal(Vector3.Zero, stage.RigAnimator.Transform.LocalPosition);
    }
}
