using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The pivot the garage camera orbits. A drag that stays in the upper half of the screen turns
/// the view: right raises the yaw, up raises the pitch (clamped to <see cref="yMinLimit"/> ..
/// <see cref="yMaxLimit"/>), by a fixed number of degrees per pixel of the 1080 x 1920 reference
/// whatever the frame rate. Every late frame the pivot eases toward those angles. The camera
/// (<see cref="objCam"/>) sits on the line from the pivot through its own position, at a
/// distance that follows the screen's aspect ratio. <see cref="SetCamRotate"/> turns the pivot
/// with a tween instead, for the tier-up show. Input is the engine's pointer (the mouse on a
/// desktop); real time, so a paused game still turns. Main thread only.
/// </summary>
public sealed class DragCam : Component
{
    /// <summary>
    /// The frame rate at which <see cref="rotateSpeed"/> and <see cref="verticalSpeed"/> were tuned
    /// as factors per pixel and frame: a drag turns rotateSpeed / 60 degrees per reference pixel.
    /// </summary>
    public const float TunedFrameRate = 60f;

    /// <summary>Seconds of the tweened turn to <see cref="rotationTarget"/>.</summary>
    public const float TurnSeconds = 2f;

    /// <summary>The distance at exactly 9:16, where the general rule would give 6.</summary>
    public const float PortraitDistance = 5.4f;

    /// <summary>Width / height of a 9:16 portrait screen.</summary>
    public const float PortraitAspect = 0.5625f;

    /// <summary>The camera, kept on the line from the pivot through its own position.</summary>
    public SceneObject? objCam;

    /// <summary>Resting pivot rotation in degrees: x the pitch, y the yaw.</summary>
    public Vector3 rotationDefault;

    /// <summary>Pivot rotation in degrees at the start of the tier-up show.</summary>
    public Vector3 rotationTarget;

    /// <summary>Yaw per reference pixel is rotateSpeed / <see cref="TunedFrameRate"/> degrees; also the follow rate per second.</summary>
    public float rotateSpeed = 10f;

    /// <summary>Pitch per reference pixel is verticalSpeed / <see cref="TunedFrameRate"/> degrees.</summary>
    public float verticalSpeed = 5f;

    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;

    /// <summary>Yaw and pitch in degrees the pivot turns toward.</summary>
    public float xAngle, yAngle;

    public bool isDragging;

    /// <summary>Pointer position (screen pixels, y down) at the last drag step.</summary>
    public Vector2 previousTouchPos;

    /// <summary>
    /// Screen pixels, origin at the bottom left, in which presses and drags are ignored: the lower
    /// half of the screen. Taken again from the screen's size each frame, so a resized window keeps it.
    /// </summary>
    public (float X, float Y, float Width, float Height) inputArea;

    private bool _isUpdate = true;
    private Tween? _turn;
    private Action? _turnDone;

    /// <summary>True while the pivot follows the angles; false during the tweened turn.</summary>
    public bool IsFollowing => _isUpdate;

    /// <summary>Degrees of yaw one reference pixel of horizontal drag turns.</summary>
    public float YawPerPixel => rotateSpeed / TunedFrameRate;

    /// <summary>Degrees of pitch one reference pixel of vertical drag turns.</summary>
    public float PitchPerPixel => verticalSpeed / TunedFrameRate;

    protected override void Start()
    {
        UpdateInputArea();
        var euler = Transform.EulerAngles;
        xAngle = euler.Y;
        yAngle = Signed(euler.X);
        ZoomCam();
    }

    /// <summary>The camera distance for a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static float DistanceFor(float width, float height)
    {
        if (width <= 0f || height <= 0f) return PortraitDistance;
        var a = width / height;
        var r = a < PortraitAspect ? PortraitAspect / a : a / PortraitAspect;
        return r == 1f ? PortraitDistance : r + 5f;
    }

    // Input ----------------------------------------------------------------------------------

    protected override void Update()
    {
        UpdateInputArea();
        var pointer = GameInput.Pointer;
        var position = pointer.Position;
        if (pointer.Pressed && !IsIgnored(position))
        {
            isDragging = true;
            previousTouchPos = position;
        }
        else if (pointer.IsDown && isDragging && !IsIgnored(position))
        {
            Turn(position - previousTouchPos);
            previousTouchPos = position;
        }
        else if (pointer.Released)
        {
            isDragging = false;
        }
    }

    /// <summary>A release missed while the set was hidden must not leave a drag to resume from a stale point.</summary>
    protected override void OnDisable() => isDragging = false;

    /// <summary>True for a screen point (pixels, y down) inside <see cref="inputArea"/>.</summary>
    public bool IsIgnored(Vector2 screenPoint)
    {
        var fromBottom = Canvas.ScreenSize.Y - screenPoint.Y;
        var (x, y, w, h) = inputArea;
        return screenPoint.X >= x && screenPoint.X < x + w && fromBottom >= y && fromBottom < y + h;
    }

    /// <summary>
    /// Turns the view by a drag of <paramref name="screenDelta"/> screen pixels (y down): right
    /// raises the yaw, up raises the pitch. Pixels count on the 1080 x 1920 reference.
    /// </summary>
    public void Turn(Vector2 screenDelta)
    {
        var reference = screenDelta / Canvas.ScaleFactor;
        xAngle += reference.X * YawPerPixel;
        yAngle = Math.Clamp(yAngle - reference.Y * PitchPerPixel, yMinLimit, yMaxLimit);
    }

    private void UpdateInputArea()
    {
        var size = Canvas.ScreenSize;
        inputArea = (0f, 0f, size.X, size.Y * 0.5f);
    }

    // Follow ---------------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (!_isUpdate) return;
        var target = MathEx.FromEuler(yAngle, xAngle, 0f);
        // rotateSpeed per second, taken as a decay so a long frame cannot overshoot the angles.
        var t = 1f - MathF.Exp(-rotateSpeed * GameTime.UnscaledDeltaTime);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, target, t));
    }

    // Operations -----------------------------------------------------------------------------

    /// <summary>Turns back to <see cref="rotationDefault"/> over the following frames and re-applies the distance.</summary>
    public void ResetCam()
    {
        xAngle = rotationDefault.Y;
        yAngle = rotationDefault.X;
        ZoomCam();
    }

    /// <summary>Places the camera at the distance the screen's aspect ratio asks for.</summary>
    public void ZoomCam()
    {
        var size = Canvas.ScreenSize;
        SetPosCam(DistanceFor(size.X, size.Y));
    }

    /// <summary>Places the camera <paramref name="distance"/> from the pivot on its current line (a camera on the pivot stays there).</summary>
    public void SetPosCam(float distance)
    {
        if (objCam == null) return;
        var pivot = Transform.Position;
        var away = objCam.Transform.Position - pivot;
        if (away.LengthSquared() < 1e-12f) return;
        objCam.Transform.Position = pivot + Vector3.Normalize(away) * distance;
    }

    /// <summary>The camera's distance from the pivot now.</summary>
    public float Distance => objCam == null ? 0f : Vector3.Distance(objCam.Transform.Position, Transform.Position);

    /// <summary>
    /// Turns the pivot to <see cref="rotationTarget"/> in <see cref="TurnSeconds"/> (real time),
    /// each axis the short way; then the pivot holds that view and <paramref name="onDone"/> runs.
    /// Drags meanwhile change the angles, which the end overwrites.
    /// </summary>
    public void SetCamRotate(Action? onDone)
    {
        _turn?.Kill();
        _isUpdate = false;
        _turnDone = onDone;
        _turn = Transform.TweenRotate(rotationTarget, TurnSeconds).SetUpdate(true).OnComplete(EndTurn);
    }

    /// <summary>Ends a tweened turn now, at its target, as if it had run out; nothing when none runs.</summary>
    public void CompleteTurn()
    {
        if (_turn is { IsActive: true } turn) turn.Kill(complete: true);
        else if (!_isUpdate) EndTurn();
    }

    private void EndTurn()
    {
        _turn = null;
        _isUpdate = true;
        Transform.Rotation = MathEx.FromEuler(rotationTarget);
        xAngle = rotationTarget.Y;
        yAngle = rotationTarget.X;
        var done = _turnDone;
        _turnDone = null;
        done?.Invoke();
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
