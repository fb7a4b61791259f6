using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Car;

/// <summary>The player's touch control on a held car (so only the input moves the target offset), with fixed swipe settings.</summary>
public sealed class CarMovementControlTests : IDisposable
{
    private const float SwipeLength = 60f;
    private readonly RaceHarness race;

    public CarMovementControlTests()
    {
        race = new RaceHarness(() => StraightRoad.Build(StraightRoad.ThreePieces), start: new Vector3(0f, 0f, 50f));
        GlobalGameParameters.SetInstanceForTests(new GlobalGameParameters
        {
            SwipeLengthToOffsetByOneUnit = SwipeLength,
            ConstantLateralOffsetScreenXPositionRange = new FloatRange(150f, 930f),
            ConstantLateralOffsetChangingSpeedRange = new FloatRange(2f, 10f),
        });
        race.Game.gameState = GameState.gameplay;
        race.Car.ChangeTargetOffest(0f);
    }

    public void Dispose() => race.Dispose();

    private float Target => race.Car.TargetOffset;

    [Theory]
    [InlineData(GameState.gameplay, true, true)]
    [InlineData(GameState.gameplay, false, false)]
    [InlineData(GameState.menu, true, false)]
    public void Holding_the_screen_during_the_race_is_the_accelerator(GameState state, bool down, bool accelerating)
    {
        race.Game.gameState = state;
        if (down) race.Hold();
        race.Step(3);
        Assert.Equal(accelerating, race.Car.IsAccelerating);
    }

    [Fact]
    public void Releasing_the_screen_or_leaving_the_race_lets_go_of_the_accelerator()
    {
        race.Hold();
        race.Step(2);
        race.Release();
        race.Step();
        Assert.False(race.Car.IsAccelerating);

        race.Hold();
        race.Step(2);
        race.Game.gameState = GameState.menu;
        race.Step();
        Assert.False(race.Car.IsAccelerating);
    }

    // screen width, drag in screen pixels -> target offset change (drag × 1080 / width / 60)
    [Theory]
    [InlineData(540f, 30f, 1f)]
    [InlineData(540f, -45f, -1.5f)]
    [InlineData(1080f, 30f, 0.5f)]
    [InlineData(2160f, 120f, 1f)]
    public void A_drag_moves_the_target_by_its_length_on_the_reference_screen(float width, float pixels, float change)
    {
        Canvas.ScreenSize = new Vector2(width, width * 16f / 9f);
        race.Hold(width * 0.5f);
        race.Step(2);
        race.Swipe(pixels, 6);
        race.Step(8);

        Assert.Equal(change, Target, 3);
        Assert.Equal(pixels > 0f ? 2 : 1, race.GameInputControl().LastSwipeDirection);
    }

    [Fact]
    public void Less_than_half_a_reference_pixel_is_a_resting_finger_until_it_adds_up()
    {
        race.Hold(270f);
        race.Step(2);
        race.Swipe(0.2f, 1); // 0.4 reference pixels
        race.Step();
        Assert.Equal(0f, Target);
        Assert.Equal(0, race.GameInputControl().LastSwipeDirection);

        race.Swipe(0.2f, 1); // 0.8 from where the finger last counted
        race.Step();
        Assert.Equal(0.8f / SwipeLength, Target, 4);
    }

    // last drag (screen px at 540 wide), where the finger then rests (screen px) -> offset change while it rests 0.5 s
    [Theory]
    [InlineData(20f, 470f, 2.282f)]    // right of the band after a right swipe: keeps going right
    [InlineData(20f, 530f, 2.897f)]    // faster nearer the edge
    [InlineData(20f, 400f, 0f)]        // a right swipe ending short of the band
    [InlineData(-20f, 50f, -2.487f)]   // left of the band after a left swipe: keeps going left
    [InlineData(-20f, 470f, 0f)]       // on the right after a left swipe: nothing
    public void A_finger_resting_near_the_edge_it_swiped_toward_keeps_the_car_moving(float drag, float restAt, float change)
    {
        race.Hold(restAt - drag);
        race.Step(2);
        race.Swipe(drag, 4);
        race.Step(4);
        float afterSwipe = Target;
        Assert.Equal(drag * 2f / SwipeLength, afterSwipe, 3);

        race.Step(40);
        Assert.Equal(change, Target - afterSwipe, 2);
    }

    [Fact]
    public void A_finger_resting_at_the_edge_before_any_swipe_does_nothing()
    {
        race.Hold(535f);
        race.Step(40);
        Assert.Equal(0f, Target);
        Assert.True(race.Car.IsAccelerating);
    }

    [Fact]
    public void A_touch_that_starts_on_the_interface_neither_drives_nor_steers()
    {
        // A button over the left half of the screen.
        var canvas = UiBuild.Canvas("HUD", 0);
        var button = UiBuild.Image(canvas.Transform, "Button", Color.White);
        var rect = button.GameObject.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;

        race.Hold(100f);
        race.Step(2);
        race.Swipe(300f, 6); // slides off the button
        race.Step(10);
        Assert.False(race.Car.IsAccelerating);
        Assert.Equal(0f, Target);

        race.Release();
        race.Step();
        race.Hold(450f);
        race.Step(2);
        race.Swipe(-300f, 6); // a touch from the road may slide over the button
        race.Step(10);
        Assert.True(race.Car.IsAccelerating);
        Assert.Equal(-600f / SwipeLength < -7f ? -7f : -600f / SwipeLength, Target, 3);
    }
}
