/*
 * Holds the orbit rig's state and places it each frame. LateUpdate picks one of three paths: the
 * world map view with its slow drift, the ball view, or Follow. The first two place the rig from
 * current values that tweens move. Follow works out targets and chase rates from the car, the
 * body's velocity and the active view, lets the current values chase them, and then calls
 * UpdateCamera. Its steps are ordered so that later views override earlier ones. The registered
 * rig and the instantToTarget flag are shared through the current Runtime's services.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A camera rig that orbits a target point. Six values place it (target point, horizontal and
/// vertical angle, distance, height, top offset); each has a target and a current value, and
/// every frame the current values chase the targets, then the rig is placed from them. Preset
/// views tween the current values; the follow mode orbits behind a car along its road direction;
/// an air view and a lateral slow-motion view ride on the followed body's velocity. Angles in degrees.
/// </summary>
public sealed partial class OrbitCamera : Component
{
    /// <summary>The scene object name the class-wide lookup looks for.</summary>
    public const string ObjectName = "Z Camera";

    public Camera? camera;
    public Light? light;
    public Transform? target;

    /// <summary>
    /// The targets. Follow rewrites most of them every frame, so a value set from outside lasts
    /// only where Follow leaves that field alone.
    /// </summary>
    public Vector3 targetPosition;
    public float angleHorizontal;
    public float angleVertical = 10f;
    public float distance = 6.5f;
    public float height = 1f;

    /// <summary>
    /// The values UpdateCamera places the rig from. Both the tweens and the chase write them;
    /// currentTop has no target and is moved by tweens alone.
    /// </summary>
    public Vector3 currentTargetPosition;
    public float currentAngleHorizontal;
    public float currentAngleVertical;
    public float currentDistance;
    public float currentHeight;
    public float currentTop = 1f;

    public bool lerpUpdate = true;
    /// <summary>
    /// Chase rates per second: a frame closes dt * rate * acceleration of the gap, at most all of
    /// it. Follow sets several of them anew each frame.
    /// </summary>
    public float lerpFactorTargetPosition = 6f;
    public float lerpFactorAngleHorizontal = 6f;
    public float lerpFactorAngleVertical = 6f;
    public float lerpFactorDistance = 6f;
    public float lerpFactorHeight = 1f;
    /// <summary>
    /// Scales the chase from 0 to 1 and climbs by 1 a second, so setting it to 0 makes the rig ease
    /// into new targets over about a second.
    /// </summary>
    public float acceleration = 1f;

    public bool lateralView;
    public bool inAirView;
    public bool inAirViewAscending;
    public bool lockVertical;
    public bool freezed;
    public float timeStart;
    public float timeLimit;

    public Vector3 targetDirection = Vector3.UnitZ;

    /// <summary>
    /// Empty means the car is followed. Follow compares this text with fixed names, so a name
    /// changed where it is set must be changed there too.
    /// </summary>
    public string customBehaviour = "";
    public Transform? customTarget;
    public float customAngleHorizontal;
    public float customAngleVertical;
    public float customDistance;
    public float customHeight;
    public Vector3 customBallInitPos;

    public bool shaking;

    public Rigidbody? rigide;
    public Transform? targetTransform;
    public CarController? carPlayerControl;

    /// <summary>
    /// Game time after which the world map drift may start its next swing.
    /// </summary>
    public float lastTime;
    public bool isForce;
    /// <summary>
    /// Counts the drift's swings; even and odd ones go to different sides.
    /// </summary>
    public int index;

    public bool isShowBall;
    public bool isShowWorldmap;

    private readonly float originVertical = 10f;
    private readonly float originHorizontal;
    private readonly float originDistance = 6.5f;
    private readonly float originTop = 1f;
    private readonly float originVerticalFinish = 15f;
    private readonly float originHorizontalFinish = -1f;
    private readonly float originDistanceFinish = 15f;
    private readonly float originVerticalBall = 20f;
    private readonly float originHorizontalBall;
    private readonly float originDistanceBall = 3.5f;
    private readonly float originTopBall = -1f;
    private readonly float originVerticalWorldmap = 33f;
    private readonly float originHorizontalWorldmap = -5f;
    private readonly float originDistanceWorldmap = 12f;
    private readonly float originTopWorld = 2f;
    private readonly float originVerticalFinishBonus = 35f;
    private readonly float originHorizontalFinishBonus;
    private readonly float originDistanceFinishBonus = 20f;

    public readonly string tweenV = "tweenV";
    public readonly string tweenH = "tweenH";
    public readonly string tweenD = "tweenD";
    public readonly string tweenT = "tweenT";

    // The tweens' identities: one object per value and rig, so one rig's flows never stop another's.
    private readonly TweenId _idV, _idH, _idD, _idT;

    private sealed record TweenId(string Name);

    public OrbitCamera()
    {
        _idV = new TweenId(tweenV);
        _idH = new TweenId(tweenH);
        _idD = new TweenId(tweenD);
        _idT = new TweenId(tweenT);
        // Straight behind the target, as the presets' horizontal angles say.
        originHorizontal = originHorizontalBall = originHorizontalFinishBonus = 0f;
    }

    /// <summary>
    /// Kept as a service of the current Runtime, so the registered rig and the flag belong to that
    /// runtime and not to static fields.
    /// </summary>
    private sealed class Registered
    {
        public OrbitCamera? Instance;
        public SceneObject? ParentObject;
        public bool InstantToTarget;
    }

    private static Registered Slot => Runtime.Current.Services.Get<Registered>();

    /// <summary>The object the registered rig was found on.</summary>
    public static SceneObject? parentObject => Slot.ParentObject;

    /// <summary>When set, the next follow update takes the targets at once and clears it.</summary>
    public static bool instantToTarget
    {
        get => Slot.InstantToTarget;
        set => Slot.InstantToTarget = value;
    }

    /// <summary>The registered rig, looked up by <see cref="ObjectName"/> when none is alive; null (and logged) when there is none.</summary>
    public static OrbitCamera? GetInstance()
    {
        var slot = Slot;
        // The alive test drops a rig whose object has been destroyed. If the object found has no
        // OrbitCamera, null is stored and the next call searches again.
        if (SceneObject.IsAlive(slot.Instance)) return slot.Instance;
        slot.Instance = null;
        var found = FindNamed(ObjectName);
        if (found == null)
        {
            Log.Info("WTF : no instance found for OrbitCamera");
            return null;
        }
        slot.ParentObject = found;
        slot.Instance = found.GetComponent<OrbitCamera>();
        return slot.Instance;
    }

    private static SceneObject? FindNamed(string name)
    {
        // The first match wins, in the order of the loaded scenes and their roots; a root's own
        // name is tested before its children.
        foreach (var scene in Runtime.Current.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                if (root.Name == name) return root;
                if (root.Transform.Find(name) is { } child) return child.GameObject;
            }
        return null;
    }

    /// <summary>
    /// Starts the current values on their targets so the first frame does not sweep in. Height is
    /// left out, so it begins at currentHeight and is chased.
    /// </summary>
    protected override void Start()
    {
        if (target != null) targetPosition = target.Position;
        currentTargetPosition = targetPosition;
        currentAngleHorizontal = angleHorizontal;
        currentAngleVertical = angleVertical;
        currentDistance = distance;
    }

    public void Enable(bool enable)
    {
        if (camera != null) camera.Enabled = enable;
    }

    public void CallPlay()
    {
        Enable(true);
        // Stops leftover preset tweens from writing the values that Follow is about to chase. The
        // world map and ball flags are not cleared here, and while either is set LateUpdate does
        // not reach Follow.
        KillTweens();
    }

    public void OnGameFreeze()
    {
        freezed = true;
        // Lowering the flag ends a running ShakeRoutine, which then puts the camera back to rest.
        shaking = false;
    }

    public void OnGameUnfreeze() => freezed = false;

    /// <summary>Places the rig from the current values.</summary>
    public void UpdateCamera()
    {
        var r = MathEx.FromEuler(currentAngleVertical, currentAngleHorizontal, 0f);
        // The top offset and distance turn with the rig, while the height is added afterwards
        // along the world's up axis. With both angles at 0, a top of 1, a distance of 6.5 and no
        // height, the rig sits at (0, 1, -6.5) from the target point.
        var position = currentTargetPosition + Vector3.Transform(new Vector3(0f, currentTop, -currentDistance), r);
        position += Vector3.UnitY * currentHeight;
        Transform.Position = position;
        Transform.Rotation = r;
        if (light != null) light.Transform.Rotation = MathEx.FromEuler(15f, currentAngleHorizontal, 0f);
    }

    protected override void LateUpdate()
    {
        if (isShowWorldmap)
        {
            WorldMapDrift();
            UpdateCamera();
            return;
        }
        if (isShowBall)
        {
            UpdateCamera();
            return;
        }
        Follow(GameTime.DeltaTime);
    }

    private void WorldMapDrift()
    {
        if (target != null) currentTargetPosition = target.Position;
        float now = GameTime.Time;
        if (!isForce || lastTime >= now) return;
        // One swing every 10 seconds, as long as the horizontal tween below and the two vertical
        // legs of 5 seconds together.
        lastTime = now + 10f;
        float r1 = EngineRandom.Range(3f, 6f);
        float r2 = EngineRandom.Range(2f, 4f);
        KillTweens();
        // Even swings end at -4, odd ones between -8 and -11. The vertical angle dips from 33 to
        // between 29 and 31 and comes back.
        float side = index % 2 == 0 ? originHorizontalWorldmap + 1f : originHorizontalWorldmap - r1;
        TweenH(side, 10f, Engine.Tweens.Ease.InOutQuad);
        TweenV(originVerticalWorldmap - r2, 5f, Engine.Tweens.Ease.InOutQuad,
            () => TweenV(originVerticalWorldmap, 5f, Engine.Tweens.Ease.InOutQuad));
        index++;
    }

    /// <summary>The follow mode: targets from the followed car, the lateral, air and custom views, the chase, the placing.</summary>
    private void Follow(float dt)
    {
        if (camera is not { Enabled: true } || freezed || target == null) return;
        // Stays zero during a custom behaviour, so the speed-dependent distances and rates below
        // take their values for a body at rest.
        var v = Vector3.Zero;
        if (customBehaviour.Length == 0)
        {
            if (rigide != null) v = rigide.Velocity;
            if (carPlayerControl != null) targetDirection = carPlayerControl.RoadForward;
            if (targetTransform != null) targetPosition = targetTransform.Position;
        }
        else if (customTarget != null)
        {
            targetDirection = customTarget.Forward;
            targetPosition = customTarget.Position;
        }

        // The slope has to be measured before Y is cleared, and the heading after. A road climbing
        // 20 degrees gives b = 70 and f = 20, which takes the vertical angle from 10 to -10; a
        // descent of 20 gives 30.
        float b = MathEx.Angle(Vector3.UnitY, targetDirection);
        targetDirection.Y = 0f;
        float a = MathEx.Angle(Vector3.UnitZ, targetDirection);
        float f = Math.Clamp(90f - b, -60f, 90f);
        float e = v.Length();
        float heading = targetDirection.X < 0f ? 360f - a : a;

        if (lateralView)
        {
            // May pass 360; the chase shifts the current angle by a turn when the two are more
            // than 180 apart.
            angleHorizontal = heading + 80f;
            float s = GameTime.TimeScale;
            bool slowing = GameTime.RealtimeSinceStartup - timeStart < timeLimit;
            // Each frame closes a fifth of the gap to 0.1, so 1 becomes 0.82 and then 0.676. After
            // the limit 8 percent of the gap to 1 is closed per frame, and the view itself lasts
            // until EndLateralView.
            GameTime.TimeScale = slowing ? s + (0.1f - s) * 0.2f : s + (1f - s) * 0.08f;
        }
        else
        {
            angleHorizontal = heading;
            angleVertical = lockVertical ? ConfigParams.camAngleVertical : ConfigParams.camAngleVertical - f;
            // Turns faster with ground speed: 5 gives a rate of 2.5, and from about 7.1 on it is
            // 5. At rest it is 0, which selects the slow branch of the chase.
            lerpFactorAngleHorizontal = Math.Clamp(0.1f * (v.X * v.X + v.Z * v.Z), 0f, 5f);
            lerpFactorAngleVertical = MathF.Min(e + 0.1f, 2f);
            float pull = 0.02f * e;
            // The rig falls back with the square of speed: 6.34 at rest, 7.59 at a speed of 25.
            distance = ConfigParams.camDistance + 5f * pull * pull - 0.16f;
            lerpFactorDistance = 100f;
        }

        // Comes after the lateral and normal cases so that its values win. The rates follow
        // vertical speed and fade to 0 at the peak, where distance and height hold still; the
        // descent uses half the ascent's rates for both.
        if (inAirView)
        {
            float g = MathF.Abs(Math.Clamp(v.Y, -10f, 10f));
            if (inAirViewAscending)
            {
                angleVertical = ConfigParams.camAngleVertical;
                distance = 0.08f * e + 1.5f * ConfigParams.camDistance;
                lerpFactorDistance = 6f * g / 10f;
                lerpFactorHeight = g / 10f;
            }
            else
            {
                height = 0f;
                angleVertical = ConfigParams.camAngleVertical - 0.75f * f;
                distance = 0.08f * e + 1.5f * ConfigParams.camDistance;
                lerpFactorDistance = 6f * g / 20f;
                lerpFactorHeight = g / 20f;
                lerpFactorAngleVertical = MathF.Min(0.7f * g, 2f);
            }
        }

        if (customBehaviour == "gateopen")
        {
            lerpFactorDistance = 6f;
            distance = customDistance;
        }
        else if (customBehaviour == "ballreset")
        {
            if (customTarget != null) targetPosition = customTarget.Position;
            angleHorizontal = customAngleHorizontal;
            angleVertical = customAngleVertical;
            distance = customDistance;
            // With acceleration at 1, a rate of 100 closes the whole gap in any frame of 0.01
            // seconds or longer, so the view is held firmly. Follow does not lower the target
            // point's rate again afterwards.
            lerpFactorTargetPosition = lerpFactorAngleHorizontal = lerpFactorAngleVertical = lerpFactorDistance = 100f;
        }

        if (lerpUpdate) UpdateCurrentValuesLerped(dt);
        else UpdateCurrentValues();
        // Has to follow the chase, whose result it overwrites. The flag waits while Follow returns
        // early, and the first rig to get here uses it up.
        if (instantToTarget)
        {
            UpdateCurrentValues();
            instantToTarget = false;
        }
        UpdateCamera();
    }

    /// <summary>One frame of the chase of the current values toward the targets.</summary>
    public void UpdateCurrentValuesLerped(float dt)
    {
        float K(float rate) => Math.Clamp(dt * rate * acceleration, 0f, 1f);

        // Takes the short way round: from 350 to a target of 10 the current angle becomes -10 and
        // turns 20 degrees forward instead of 340 back.
        if (MathF.Abs(currentAngleHorizontal - angleHorizontal) > 180f)
            currentAngleHorizontal += angleHorizontal > currentAngleHorizontal ? 360f : -360f;
        currentTargetPosition = Vector3.Lerp(currentTargetPosition, targetPosition, K(lerpFactorTargetPosition));

        if (lerpFactorAngleHorizontal > 0f)
        {
            float next = MathEx.Lerp(currentAngleHorizontal, angleHorizontal, K(lerpFactorAngleHorizontal));
            // No more than 5 degrees a frame, however large the gap or the rate.
            currentAngleHorizontal += Math.Clamp(next - currentAngleHorizontal, -5f, 5f);
        }
        else
        {
            float d = angleHorizontal - currentAngleHorizontal;
            // Below 30 degrees the step shrinks with the gap, above it the turn runs at 30 degrees
            // a second; both give the same step at exactly 30. The test below keeps a long frame
            // from overshooting. Acceleration plays no part here.
            float step = MathF.Abs(d) < 30f ? dt * d : dt * 30f * MathF.Sign(d);
            if (MathF.Abs(d) > MathF.Abs(step)) currentAngleHorizontal += step;
        }

        currentAngleVertical = MathEx.Lerp(currentAngleVertical, angleVertical, K(lerpFactorAngleVertical));
        currentDistance = MathEx.Lerp(currentDistance, distance, K(lerpFactorDistance));
        currentHeight = MathEx.Lerp(currentHeight, height, K(lerpFactorHeight));
        // Undoes the lerp above except in the "fly" behaviour, so the target point otherwise has
        // no lag and only angles, distance and height trail.
        if (customBehaviour != "fly") currentTargetPosition = targetPosition;
        acceleration = MathF.Min(acceleration + dt, 1f);
    }

    /// <summary>Copies the target point, angles, distance and height into the current values.</summary>
    public void UpdateCurrentValues()
    {
        currentTargetPosition = targetPosition;
        currentAngleHorizontal = angleHorizontal;
        currentAngleVertical = angleVertical;
        currentDistance = distance;
        currentHeight = height;
    }

    public void ApplyTargetValues() => UpdateCurrentValues();

    /// <summary>
    /// Changes current values only. The targets stay, so a following chase leads away from this
    /// placing again.
    /// </summary>
    public void ApplyCustomValues()
    {
        currentTargetPosition = customTarget != null ? customTarget.Position : targetPosition;
        currentAngleHorizontal = customAngleHorizontal;
        currentAngleVertical = customAngleVertical;
        currentDistance = customDistance;
        currentHeight = customHeight;
    }

    public void SetDefaultLerpFactors() =>
        lerpFactorTargetPosition = lerpFactorAngleHorizontal = lerpFactorAngleVertical = lerpFactorDistance = lerpFactorHeight = 6f;

    public void ResetCustomValues()
    {
        customBehaviour = "";
        customTarget = null;
        customAngleHorizontal = customAngleVertical = customDistance = customHeight = 0f;
        customBallInitPos = Vector3.Zero;
    }

    /// <summary>Adds or takes 360 once outside ±360, then clamps to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // Corrects by a single turn: 370 becomes 10, but 800 becomes 440 and is left to the clamp.
        // Math.Clamp throws when min is greater than max.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>The angle in [0, 360).</summary>
    public static float NormalizeAngle(float angle)
    {
        float r = angle % 360f;
        // The remainder keeps the sign of the angle, so -30 needs the added turn to give 330. The
        // second remainder matters for tiny negatives, where adding 360 rounds to 360 itself and
        // must become 0.
        return r < 0f ? (r + 360f) % 360f : r;
    }
}
