using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Live;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// The built-in player's driving: a finger held on the screen (the accelerator) that drags
/// sideways to move the car's target offset toward the line <see cref="LanePicker"/> picks,
/// exactly as the player's touch control reads it: <see cref="CarMovementControl.ReferenceWidth"/>
/// reference pixels, <see cref="GlobalGameParameters.SwipeLengthToOffsetByOneUnit"/> of them per
/// metre. The finger stays inside the middle of the screen, where a resting finger does not
/// drift the car; when a drag would leave it, the finger lifts and comes down again in the middle.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The band of reference x the finger stays in (the resting-drift band starts beyond it).</summary>
    public const float FingerMinX = 300f, FingerMaxX = 780f;

    /// <summary>Most reference pixels the finger moves in one frame: a quick swipe, not a jump.</summary>
    public const float MaxDragPerFrame = 14f;

    /// <summary>Metres of difference between the car's target and the wanted line that are left alone.</summary>
    public const float DeadBand = 0.25f;

    /// <summary>Seconds a held finger may fail to accelerate the car (it landed on the interface) before it is put down elsewhere.</summary>
    public const float NotAcceleratingSeconds = 0.5f;

    // Where the finger goes down, as fractions of the screen, tried in order until one is off the interface.
    private static readonly Vector2[] HoldPoints = [new(0.5f, 0.62f), new(0.5f, 0.72f), new(0.5f, 0.5f), new(0.42f, 0.4f), new(0.58f, 0.82f)];

    private readonly List<CarAhead> carsAhead = new(8);
    private ItemCoinMachine? coinSeen;
    private float coinDistance, coinOffset;
    // The walls on the road, with their distances from the start; and the same seen from the car.
    private readonly List<WallAhead> walls = new(16);
    private readonly List<WallAhead> wallsAhead = new(16);
    private readonly List<BoxCollider> boxes = new(64);
    private int holdPoint;
    private double heldSince;

    /// <summary>True while the race runs and the player's car has not finished.</summary>
    public bool IsRacing
    {
        get
        {
            var game = GameManager.Instance;
            var car = game?.player;
            return game != null && game.gameState == GameState.gameplay && car != null && SceneObject.IsAlive(car) && !car.IsWin;
        }
    }

    private void Drive(CarController car, double now)
    {
        var size = Canvas.ScreenSize;
        if (!(size.X > 0f)) return;
        if (!down)
        {
            position = FreeHoldPoint(size);
            down = true;
            heldSince = now;
            return;
        }

        // A finger that came down on the interface neither accelerates nor steers: lift it.
        if (!car.IsAccelerating && now - heldSince >= NotAcceleratingSeconds)
        {
            holdPoint = (holdPoint + 1) % HoldPoints.Length;
            down = false;
            return;
        }

        float toReference = CarMovementControl.ReferenceWidth / size.X;
        float perMetre = GlobalGameParameters.Instance?.SwipeLengthToOffsetByOneUnit ?? 0f;
        if (!(perMetre > 0f)) return;

        float wanted = WantedLine(car);
        float need = wanted - car.TargetOffset;
        if (MathF.Abs(need) < DeadBand) return;
        float drag = Math.Clamp(need * perMetre, -MaxDragPerFrame, MaxDragPerFrame);
        float x = position.X * toReference + drag;
        if (x < FingerMinX || x > FingerMaxX)
        {
            down = false;
            return;
        }
        position.X = x / toReference;
    }

    /// <summary>The line to drive on: the next crate in a shooting run, else the road's centre, or clear of the cars ahead, through the slot coin when it is wanted.</summary>
    private float WantedLine(CarController car)
    {
        if (CrateLine(car) is { } crate) return crate;
        var game = GameManager.Instance;
        carsAhead.Clear();
        if (game != null)
        {
            foreach (var other in game.enemyArray)
            {
                if (!SceneObject.IsAlive(other) || !other.GameObject.ActiveInHierarchy) continue;
                carsAhead.Add(new CarAhead(other.DistanceFromStart - car.DistanceFromStart, other.CurrentOffset));
            }
        }
        float halfWidth = car.LevelPieceData?.RoadWith ?? 0f;
        return LanePicker.Pick(halfWidth, car.TargetOffset, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(carsAhead), CoinAhead(game, car));
    }

    /// <summary>
    /// The slot-machine coin ahead while it is on the track, not yet taken, and the machine still
    /// counts coins (fewer than it opens with), and no wall stands on its line between the car and
    /// it; otherwise none. Where the coin and the road's walls lie along and across the road is
    /// worked out once per coin.
    /// </summary>
    private PickupAhead? CoinAhead(GameManager? game, CarController car)
    {
        var level = game?.CurLevelmap;
        var coin = level?.ItemCoinMachine;
        if (level == null || coin == null || !SceneObject.IsAlive(coin) || !coin.GameObject.ActiveInHierarchy || coin.IsRewarding) return null;
        if (DataLuckyMachine.Instance is not { } machine || machine.NumberCoinLuckyMachine >= DataLuckyMachine.CoinsToOpen) return null;
        if (!ReferenceEquals(coin, coinSeen))
        {
            var at = coin.Transform.Position;
            var projection = level.Project(at);
            if (projection.LevelPieceData == null) return null;
            coinSeen = coin;
            coinDistance = level.GetCurrentLenght(projection.Index, projection.SplineSample.Percent);
            coinOffset = RoadFrame.Of(projection.SplineSample).PointIn(at).X;
            FindWalls(level);
        }
        var pickup = new PickupAhead(coinDistance - car.DistanceFromStart, coinOffset);
        wallsAhead.Clear();
        foreach (var wall in walls) wallsAhead.Add(wall with { Gap = wall.Gap - car.DistanceFromStart });
        float halfWidth = car.LevelPieceData?.RoadWith ?? 0f;
        return LanePicker.PickupClear(halfWidth, pickup, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(wallsAhead)) ? pickup : null;
    }

    /// <summary>The solid blocks standing on the level's road (the barriers at its edges are not on it).</summary>
    private void FindWalls(LevelMapControl level)
    {
        walls.Clear();
        boxes.Clear();
        level.GameObject.GetComponentsInChildren(boxes);
        foreach (var box in boxes)
        {
            var tag = box.GameObject.Tag;
            if (box.IsTrigger || (tag != HazardTags.Wall && tag != HazardTags.WallNoRender)) continue;
            var at = box.Transform.Position;
            var projection = level.Project(at);
            if (projection.LevelPieceData is not { } piece) continue;
            float offset = RoadFrame.Of(projection.SplineSample).PointIn(at).X;
            float half = MathF.Abs(box.Size.X * box.Transform.LossyScale.X) * 0.5f;
            if (MathF.Abs(offset) - half >= piece.RoadWith) continue;
            walls.Add(new WallAhead(level.GetCurrentLenght(projection.Index, projection.SplineSample.Percent), offset, half));
        }
        boxes.Clear();
    }

    /// <summary>The first hold point with no interface target under it (the current one first).</summary>
    private Vector2 FreeHoldPoint(Vector2 size)
    {
        var events = UiEventSystem.For(runtime);
        for (int k = 0; k < HoldPoints.Length; k++)
        {
            int i = (holdPoint + k) % HoldPoints.Length;
            var screen = HoldPoints[i] * size;
            if (events.Raycast(Canvas.FromScreen(screen)) != null) continue;
            holdPoint = i;
            return screen;
        }
        return HoldPoints[holdPoint] * size;
    }
}
