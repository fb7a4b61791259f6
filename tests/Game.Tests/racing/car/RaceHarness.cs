using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Car;

/// <summary>
/// A headless race: a fresh runtime with its physics world, one level, a race controller and one
/// car (the player's rig unless told otherwise) standing on a grid slot, held until
/// <see cref="StartRace"/>. One frame is one fixed step of 1/80 s. The pointer is scripted:
/// <see cref="Hold"/>, <see cref="Release"/>, <see cref="Swipe"/>, then <see cref="Step"/>.
/// </summary>
internal sealed class RaceHarness : IDisposable
{
    public const float Frame = 1f / 80f;

    /// <summary>Screen size the pointer works in: half the reference width, so one pixel is two reference pixels.</summary>
    public static readonly Vector2 Screen = new(540f, 960f);

    private float pointerX;
    private bool pointerDown;
    private float swipeLeft;
    private float swipePerFrame;

    /// <summary>
    /// A race on a level built by <paramref name="buildLevel"/> in the harness's runtime. The car
    /// stands on grid slot <paramref name="gridSlot"/>, or at <paramref name="start"/> when given
    /// (looking along +z); its top speed is <paramref name="maxSpeedKm"/> unless that is null.
    /// </summary>
    public RaceHarness(Func<LevelMapControl> buildLevel, Vector3? start = null, int gridSlot = 3, bool isPlayer = true,
        float? maxSpeedKm = 140f, CarMovementParameters? parameters = null)
    {
        Runtime = new Runtime { RethrowCallbackErrors = true };
        Canvas.ScreenSize = Screen;
        pointerX = Screen.X / 2f;
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        Level = buildLevel();
        Level.Init();

        Car = CarRigBuilder.Build("Player", isPlayer, parameters);
        Car.SetLevelMap(Level);
        var slots = Level.StartPos;
        if (start is { } at)
        {
            Car.Transform.Position = at;
            Body.Position = at;
        }
        else if (slots.Length > gridSlot)
        {
            Car.SetPosition(slots[gridSlot]);
        }
        Runtime.Frame(0f);
        Car.Init(null, 0);
        if (maxSpeedKm is { } cap) Car.SetMaxSpeed(cap);
    }

    /// <summary>A race on a catalogued track template.</summary>
    public static RaceHarness OnTrack(TrackDesign design, float? maxSpeedKm = 140f, CarMovementParameters? parameters = null) =>
        new(() => LevelTemplate.Prefab(design).Instantiate(), maxSpeedKm: maxSpeedKm, parameters: parameters);

    /// <summary>
    /// Loads the car catalogue and the player's car record into a car manager of this runtime
    /// (one frame per asset, as at boot); the race car reads its top speed from it at its next set-up.
    /// </summary>
    public CarDataBaseManager LoadCarCatalogue()
    {
        var cars = new SceneObject("CarDataBaseManager").AddComponent<CarDataBaseManager>();
        var routine = cars.StartRoutine(cars.InitData());
        for (int frame = 0; frame < 1000 && !routine.IsDone; frame++) Runtime.Frame(Frame);
        if (!routine.IsDone) throw new InvalidOperationException("the car catalogue did not load");
        return cars;
    }

    public Runtime Runtime { get; }
    public GameManager Game { get; }
    public LevelMapControl Level { get; }
    public CarController Car { get; }
    public Rigidbody Body => Car.rigid!;

    /// <summary>The touch control on the player's car.</summary>
    public CarMovementControl GameInputControl() => Car.GetComponent<CarMovementControl>()!;
    public PhysicsWorld World => PhysicsWorld.For(Runtime);

    /// <summary>Fixed steps run so far.</summary>
    public int Steps { get; private set; }

    /// <summary>The pointer's x in screen pixels.</summary>
    public float PointerX => pointerX;

    /// <summary>Sets the race state to gameplay and releases the car after letting it settle: a held car sinks from its grid slot onto its springs slowly.</summary>
    public void StartRace(int settleSteps = 400)
    {
        Step(settleSteps);
        Game.gameState = GameState.gameplay;
        Car.callStart();
    }

    /// <summary>Puts a finger down at <paramref name="x"/> screen pixels (the middle by default).</summary>
    public void Hold(float? x = null)
    {
        if (x.HasValue) pointerX = x.Value;
        pointerDown = true;
    }

    public void Release()
    {
        pointerDown = false;
        swipeLeft = 0f;
    }

    /// <summary>Drags the held finger by <paramref name="screenPixels"/> (positive to the right) over <paramref name="frames"/> frames.</summary>
    public void Swipe(float screenPixels, int frames = 8)
    {
        pointerDown = true;
        swipeLeft = screenPixels;
        swipePerFrame = screenPixels / Math.Max(1, frames);
    }

    /// <summary>Runs <paramref name="frames"/> frames (one fixed step each), feeding the scripted pointer first.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (swipeLeft != 0f)
            {
                float move = MathF.Abs(swipeLeft) <= MathF.Abs(swipePerFrame) ? swipeLeft : swipePerFrame;
                pointerX += move;
                swipeLeft -= move;
            }
            GameInput.Pointer.Feed(new Vector2(pointerX, Screen.Y * 0.6f), pointerDown);
            Runtime.Frame(Frame);
            Steps++;
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> have run; calls <paramref name="each"/> after every frame.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames, Action? each = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
            each?.Invoke();
        }
        return done();
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Road distance left to the finish line.</summary>
    public float ToFinish => Level.LenghtFinish - Car.DistanceFromStart;

    public void Dispose()
    {
        World.Dispose();
        Runtime.Shutdown();
    }
}
