using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The player's touch control, every frame. Holding the screen anywhere off the interface is the
/// accelerator; a horizontal drag moves the car's target offset by its length (measured on a
/// 1080-pixel-wide reference screen) over <see cref="GlobalGameParameters.SwipeLengthToOffsetByOneUnit"/>.
/// A finger that rests near the edge it last swiped toward keeps moving the car that way, faster
/// the nearer the edge. Only while the race runs (state gameplay).
///
/// <para>A touch that starts on an interface target (a HUD button) neither accelerates nor steers
/// until it is lifted, even if it slides off the button.</para>
/// </summary>
public sealed class CarMovementControl : Component
{
    /// <summary>Width of the reference screen the swipe is measured on, pixels.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Reference pixels a finger must move in a frame to count as a swipe.</summary>
    public const float MinSwipe = 0.5f;

    private bool isTouchStarted;
    private int lastSwipeDirection;
    private float touchLastXPosition;
    private bool isTouchOnUi;

    /// <summary>The player's car.</summary>
    public CarController? carController;

    /// <summary>0 no swipe yet in this touch, 1 last swipe to the left, 2 to the right.</summary>
    public int LastSwipeDirection => lastSwipeDirection;

    public bool IsTouchStarted => isTouchStarted;

    protected override void Update()
    {
        var car = carController;
        if (car == null) return;
        var pointer = GameInput.Pointer;
        var game = GameManager.Instance;
        if (!pointer.IsDown || game == null || game.gameState != GameState.gameplay)
        {
            car.IsAccelerating = false;
            isTouchStarted = false;
            isTouchOnUi = false;
            return;
        }

        float x = pointer.Position.X;
        if (!isTouchStarted)
        {
            var ui = UiEventSystem.For(GameObject.Runtime);
            isTouchOnUi = ui.IsPointerOverUi || ui.IsPointerCaptured;
            isTouchStarted = true;
            lastSwipeDirection = 0;
            touchLastXPosition = x;
        }
        if (isTouchOnUi)
        {
            car.IsAccelerating = false;
            return;
        }
        car.IsAccelerating = true;

        float width = Canvas.ScreenSize.X;
        if (!(width > 0f)) return;
        float toReference = ReferenceWidth / width;
        float dx = (x - touchLastXPosition) * toReference;
        var tuning = GlobalGameParameters.Instance;
        if (tuning == null) return;

        if (MathF.Abs(dx) >= MinSwipe)
        {
            lastSwipeDirection = dx > 0f ? 2 : 1;
            if (tuning.SwipeLengthToOffsetByOneUnit > 0f) car.ChangeOffsetInput(dx / tuning.SwipeLengthToOffsetByOneUnit);
            touchLastXPosition = x;
            return;
        }

        // A resting finger: keep going only near the edge of the last swipe.
        var band = tuning.ConstantLateralOffsetScreenXPositionRange;
        float xr = x * toReference;
        bool keepGoing = lastSwipeDirection switch
        {
            2 => xr > band.max,
            1 => xr < band.min,
            _ => false,
        };
        if (!keepGoing) return;
        float fromCentre = (x - width * 0.5f) * toReference;
        float rate = tuning.ConstantLateralOffsetChangingSpeedRange.Lerp(band.GetInverseLerpValue(MathF.Abs(fromCentre)));
        float change = rate * GameTime.DeltaTime;
        car.ChangeOffsetInput(fromCentre >= 0f ? change : -change);
    }
}
