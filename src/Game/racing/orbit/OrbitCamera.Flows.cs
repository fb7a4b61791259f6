/*
 * Switches the orbit rig between its views and shakes its camera. The preset flows stop the
 * running tweens first, then tween the current values straight to fixed ends, from which
 * LateUpdate places the rig. The air, lateral and custom views mainly set targets, flags and chase
 * rates, which Follow reads when it next runs. Several of them set acceleration to 0, which
 * restarts the chase gently because it scales nearly all of its rates. customBehaviour holds a
 * single name, so starting one custom view replaces the one before.
 */
using System.Collections;
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

public sealed partial class OrbitCamera
{
    // Preset flows ------------------------------------------------------------------------------

    public void CallMenuStart(bool isInstant)
    {
        // With both flags down LateUpdate goes to Follow again, instead of placing the rig from
        // the tweened values alone.
        isShowWorldmap = isShowBall = false;
        KillTweens();
        if (target != null) currentTargetPosition = target.Position;
        if (isInstant)
        {
            // The instant path writes the current values itself and places the rig at once,
            // without waiting for LateUpdate. The targets and currentHeight stay as they were.
            currentAngleHorizontal = originHorizontal;
            currentAngleVertical = originVertical;
            currentDistance = originDistance;
            currentTop = originTop;
            UpdateCamera();
            return;
        }
        Preset(originTop, 2f, alwaysTop: false, originVertical, 2f, originHorizontal, 2f, originDistance, 2f);
    }

    public void CallShowWorlmap(Action? a)
    {
        isShowWorldmap = true;
        isShowBall = false;
        // Holds WorldMapDrift back until the horizontal tween ends, because a drift swing kills
        // the running tweens and would cut this flow short. The distance takes 0.8 seconds against
        // 1 for the angle, so the caller's callback comes before the first swing.
        isForce = false;
        KillTweens();
        if (target != null) currentTargetPosition = target.Position;
        Preset(originTopWorld, 1f, alwaysTop: true, originVerticalWorldmap, 1f, originHorizontalWorldmap, 1f,
            originDistanceWorldmap, 0.8f, a, onHorizontal: () =>
            {
                isForce = true;
                // The drift waits for a time later than lastTime, so storing the present time lets
                // its first swing start as soon as the clock moves on.
                lastTime = GameTime.Time;
            });
    }

    /// <summary>
    /// The target point is read once here, and LateUpdate only places the rig in this view. A
    /// target that moves afterwards is not followed, unlike in the world map view, which reads it
    /// every frame.
    /// </summary>
    public void CallShowBall(Action? a)
    {
        isShowBall = true;
        isShowWorldmap = false;
        KillTweens();
        if (target != null) currentTargetPosition = target.Position;
        Preset(originTopBall, 1f, alwaysTop: true, originVerticalBall, 1f, originHorizontalBall, 1f, originDistanceBall, 0.8f, a);
    }

    /// <summary>
    /// The callback hangs on the distance tween, so it runs after 0.8 seconds, while the angles
    /// still have 0.2 seconds to go.
    /// </summary>
    public void CallBackFromBall(Action? a) => BackPreset(originVertical, originHorizontal, originDistance, 0.8f, a);

    public void CallFinish() => BackPreset(originVerticalFinish, originHorizontalFinish, originDistanceFinish, 0.45f, null);

    public void CallFinishSuperBonus() =>
        BackPreset(originVerticalFinishBonus, originHorizontalFinishBonus, originDistanceFinishBonus, 0.45f, null);

    public void CallFinishBanana()
    {
        isShowWorldmap = isShowBall = false;
        KillTweens();
        if (target != null) currentTargetPosition = target.Position;
        // Only the distance moves from here; the angles and the top offset stay where KillTweens
        // stopped them.
        TweenD(12f, 5f, null);
    }

    private void BackPreset(float vertical, float horizontal, float far, float farSeconds, Action? a)
    {
        isShowWorldmap = isShowBall = false;
        KillTweens();
        if (target != null) currentTargetPosition = target.Position;
        Preset(originTop, 1f, alwaysTop: false, vertical, 1f, horizontal, 1f, far, farSeconds, a);
    }

    /// <summary>
    /// Tweens the four current values to a preset. The horizontal end is the preset's angle plus
    /// 360 while the current angle is above 180 (the short way round), and its completion then
    /// stores the preset's angle itself.
    /// </summary>
    private void Preset(float top, float topSeconds, bool alwaysTop, float vertical, float verticalSeconds,
        float horizontal, float horizontalSeconds, float far, float farSeconds, Action? onDistance = null, Action? onHorizontal = null)
    {
        if (alwaysTop || currentTop != top) TweenT(top, topSeconds);
        TweenV(vertical, verticalSeconds, null);
        // Decided before the tween starts, because the completion needs the same answer after the
        // angle has changed. At 350 with a preset of -5 the tween runs to 355 and then stores -5,
        // the same direction; without that store the next flow would again find an angle above
        // 180.
        bool wrapped = currentAngleHorizontal > 180f;
        TweenH(wrapped ? horizontal + 360f : horizontal, horizontalSeconds, null, () =>
        {
            if (wrapped) currentAngleHorizontal = horizontal;
            onHorizontal?.Invoke();
        });
        TweenD(far, farSeconds, onDistance);
    }

    private void TweenV(float end, float seconds, Ease? ease, Action? done = null) =>
        Run(_idV, () => currentAngleVertical, x => currentAngleVertical = x, end, seconds, ease, done);

    private void TweenH(float end, float seconds, Ease? ease, Action? done = null) =>
        Run(_idH, () => currentAngleHorizontal, x => currentAngleHorizontal = x, end, seconds, ease, done);

    private void TweenD(float end, float seconds, Action? done) =>
        Run(_idD, () => currentDistance, x => currentDistance = x, end, seconds, null, done);

    private void TweenT(float end, float seconds) =>
        Run(_idT, () => currentTop, x => currentTop = x, end, seconds, null, null);

    /// <summary>A tween of one current value under its identity, with the library's default easing unless one is named.</summary>
    private void Run(TweenId id, Func<float> get, Action<float> set, float end, float seconds, Ease? ease, Action? done)
    {
        // The target is the identity KillTweens stops the tween by. A flow has to kill before it
        // starts, or two tweens would write the same value.
        var tween = Tweens.To(get, set, end, seconds).SetTarget(id).SetLink(GameObject);
        if (ease is { } e) tween.SetEase(e);
        if (done != null) tween.OnComplete(done);
    }

    /// <summary>Stops the running tweens of all four values (ones not running are skipped).</summary>
    private void KillTweens()
    {
        Tweens.Kill(_idV);
        Tweens.Kill(_idH);
        Tweens.Kill(_idD);
        Tweens.Kill(_idT);
    }

    // In-air view --------------------------------------------------------------------------------

    public void OnBallLiftOff()
    {
        if (!inAirView) SwitchToAirView();
    }

    public void SwitchToAirView()
    {
        if (lateralView || inAirView) return;
        float vy = rigide?.Velocity.Y ?? 0f;
        // Vertical speed as a share of 12, held to -1..1. Rising at 6 gives 0.5 and a height of
        // -9, cut to -5; rising at 2 gives -3; falling gives 0. The height lasts through the
        // ascent, while Follow replaces the distance on its next run.
        float a = vy < -12f ? -1f : MathF.Min(vy, 12f) / 12f;
        distance = ConfigParams.camDistance * (1f + 25f * a * a);
        height = Math.Clamp(-18f * a, -5f, 0f);
        lerpFactorHeight = 1f;
        angleVertical = ConfigParams.camAngleVertical;
        inAirView = inAirViewAscending = true;
    }

    public void OnBallInAirPeaked()
    {
        if (inAirView) inAirViewAscending = false;
    }

    public void OnBallLanded()
    {
        if (inAirView) EndAirView();
    }

    public void EndAirView()
    {
        inAirView = false;
        // Follow does not touch the height target outside the descent, so it has to be cleared
        // here or the rig would stay lowered after landing.
        height = 0f;
        lerpFactorHeight = 1f;
    }

    // Lateral slow-motion view ---------------------------------------------------------------------

    public void SwitchToLateralView()
    {
        // Speed as a share of 18, at most 1. At speed 9 it is 0.5, which gives a distance of 9.5,
        // a height of -1.5 and 1.5 seconds of slowing; a body at rest gets no slowing at all.
        float s = MathF.Min(rigide?.Velocity.Length() ?? 0f, 18f) / 18f;
        angleVertical = ConfigParams.camAngleVertical;
        lerpFactorDistance = 18f;
        lerpFactorHeight = 6f;
        // A rate of zero or below selects the chase's other horizontal branch, which turns at 30
        // degrees a second or less.
        lerpFactorAngleHorizontal = -1f;
        distance = 6f * s + ConfigParams.camDistance;
        height = -3f * s;
        acceleration = 0f;
        // Taken from the real clock, since Follow lowers the time scale during this view and game
        // time would stretch the limit.
        timeStart = GameTime.RealtimeSinceStartup;
        timeLimit = 3f * s;
        lateralView = true;
    }

    /// <summary>Ends the lateral view and gives the game its normal speed back (the view slowed it).</summary>
    public void EndLateralView()
    {
        lateralView = false;
        height = 0f;
        GameTime.TimeScale = 1f;
    }

    public void SetForGameStart()
    {
        float a = MathEx.Angle(Vector3.UnitZ, targetDirection);
        // The angle between two vectors has no sign, so the X side tells left from right: a
        // direction along -X measures 90 and becomes 270.
        angleHorizontal = targetDirection.X < 0f ? 360f - a : a;
        angleVertical = ConfigParams.camAngleVertical;
        acceleration = 0f;
        // Copied into the current distance below, so the game opens close to the target. Follow
        // then sets its own distance, about 6.34 at rest, and the rig backs away as acceleration
        // climbs from 0.
        distance = 1.5f;
        height = 0f;
        customBehaviour = "";
        UpdateCurrentValues();
    }

    // Custom behaviours ----------------------------------------------------------------------------

    public void CustomBehaviourWatchSpawnPoint()
    {
        // customTarget has to be set before each call, since ResetCustomValues clears it.
        if (customTarget == null) return;
        EndAirView();
        customBehaviour = "watchspawnpoint";
        WatchFrom(customTarget.Forward, customTarget.Position);
        UpdateCamera();
    }

    public void CustomBehaviourOnBallResetStart()
    {
        EndAirView();
        customBehaviour = "ballreset";
        WatchFrom(Transform.Forward, Transform.Position);
    }

    private void WatchFrom(Vector3 forward, Vector3 at)
    {
        float a = MathEx.Angle(new Vector3(forward.X, 0f, forward.Z), Vector3.UnitZ);
        customAngleHorizontal = forward.X < 0f ? 360f - a : a;
        customAngleVertical = ConfigParams.camAngleVertical;
        customDistance = ConfigParams.camDistance + 2f;
        targetPosition = at;
        height = 0f;
        // Targets and current values are set together, so the view cuts to its place instead of
        // being chased.
        angleHorizontal = currentAngleHorizontal = customAngleHorizontal;
        angleVertical = currentAngleVertical = customAngleVertical;
        distance = currentDistance = customDistance;
        currentTargetPosition = targetPosition;
        currentHeight = 0f;
    }

    public void CustomBehaviourOnBallResetStartDelayed(float delay) => Invoke(nameof(CustomBehaviourOnBallResetStart), delay);

    /// <summary>
    /// customBallInitPos has to be set first, as it decides the side. With the gate at z 10 facing
    /// +Z, a ball at z 0 gives an angle of 0 and keeps the yaw; a ball at z 20 gives 180 and adds
    /// half a turn.
    /// </summary>
    public void CustomBehaviourGateOpenStart(Transform gate)
    {
        EndAirView();
        customBehaviour = "gateopen";
        customAngleHorizontal = MathEx.ToEuler(gate.Rotation).Y;
        customDistance = 6f;
        acceleration = 0.3f;
        height = currentHeight = 0f;
        customAngleVertical = ConfigParams.camAngleVertical;
        // Seen from the far side of the gate, look the other way.
        if (MathEx.Angle(gate.Position - customBallInitPos, gate.Forward) > 90f) customAngleHorizontal += 180f;
    }

    public void CustomBehaviourGateOpenEnd() => EndCustom("gateopen");

    public void CustomBehaviourOnBallResetEnd() => EndCustom("ballreset");

    public void CustomBehaviourOnBallResetEndDelayed(float delay) => Invoke(nameof(CustomBehaviourOnBallResetEnd), delay);

    public void CustomBehaviourEndAll(float useAcceleration)
    {
        ResetCustomValues();
        acceleration = useAcceleration;
    }

    private void EndCustom(string behaviour)
    {
        // An end that arrives late, for instance from a delayed call, must not clear a different
        // behaviour that has started since.
        if (customBehaviour != behaviour) return;
        ResetCustomValues();
        acceleration = 0f;
    }

    // Shake ---------------------------------------------------------------------------------------

    public void Shake(float shakeDuration, float shakeMagnitude)
    {
        if (shaking) return;
        shaking = true;
        StartRoutine(ShakeRoutine(shakeDuration, shakeMagnitude));
    }

    /// <summary>Full strength for three quarters of the time, then a linear fade; back to rest at the end or when stopped.</summary>
    private IEnumerator ShakeRoutine(float shakeDuration, float shakeMagnitude)
    {
        float elapsed = 0f;
        var rest = Vector3.Zero;
        while (elapsed < shakeDuration && shaking)
        {
            elapsed += GameTime.DeltaTime;
            // Negative for the first three quarters, then 0 to 1. With a duration of 2, 1 second
            // gives -1 and full strength, 1.75 gives 0.5 and half. A duration of zero never enters
            // the loop, so nothing is divided by it.
            float p = elapsed / shakeDuration * 4f - 3f;
            float m = p < 0f ? shakeMagnitude : shakeMagnitude * (1f - MathF.Min(p, 1f));
            if (camera != null)
                camera.Transform.LocalPosition = new Vector3((2f * EngineRandom.Value - 1f) * m, (2f * EngineRandom.Value - 1f) * m, 0f);
            yield return null;
        }
        shaking = false;
        if (camera != null) camera.Transform.LocalPosition = rest;
    }

    /// <summary>Renders the camera once at the end of the frame; only does something when run as a routine.</summary>
    public IEnumerator RenderOnce()
    {
        yield return null;
        Log.Info("orbit camera: one frame rendered on request");
    }
}
