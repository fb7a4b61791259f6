using NitroLanes.Engine.Core;
using NitroLanes.Game.Content;
using NitroLanes.Game.Tests.Racing.Car;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Ai;

/// <summary>
/// One opponent and the player's car on a straight 900 m track with a finish line, in the
/// gameplay state with both released. <see cref="Frame"/> runs one frame of 1/80 s with both
/// cars frozen at chosen road distances, so the pacing sees exactly the distances given.
/// </summary>
internal sealed class PacingFixture : IDisposable
{
    public const float Dt = 1f / 80f;

    public PacingFixture(DataAIvsObstacles record)
    {
        Runtime = new Runtime { RethrowCallbackErrors = true };
        Game = new Engine.Scene.SceneObject("GameManager").AddComponent<GameManager>();
        Level = LevelTemplate.Prefab(TestTracks.Straight()).Instantiate();
        Level.Init();

        Player = CarRigBuilder.Build("Player", isPlayer: true);
        Car = CarRigBuilder.Build("Enemy", isPlayer: false);
        Game.player = Player;
        Game.enemyArray = [Car];
        foreach (var (car, slot) in new[] { (Player, 3), (Car, 0) })
        {
            car.SetLevelMap(Level);
            car.SetPosition(Level.StartPos[slot]);
            RaceLayers.AssignCar(car);
        }
        Runtime.Frame(0f);
        Player.Init(null, 0);
        Player.SetMaxSpeed(140f);
        Car.Init(null, 1);
        Control = Car.GameObject.AddComponent<EnemyControl>();
        Control.DataAIvsObstacles = record;
        Control.Init();
        Game.aiEnemy.Add(Control);

        Game.gameState = GameState.gameplay;
        Player.callStart();
        Car.callStart();
    }

    public Runtime Runtime { get; }
    public GameManager Game { get; }
    public LevelMapControl Level { get; }
    public CarController Player { get; }
    public CarController Car { get; }
    public EnemyControl Control { get; }

    /// <summary>
    /// Freezes both cars on the road with the opponent <paramref name="lead"/> metres ahead of
    /// the player (negative: behind) and <paramref name="toFinish"/> metres from the finish, then
    /// runs one frame. The previous frame's distance is taken to be the same lead.
    /// </summary>
    public void Frame(float lead, float toFinish)
    {
        foreach (var car in new[] { Player, Car })
        {
            car.IsFreeze = true;
            car.IsAboveRoad = true;
        }
        Car.DistanceFromStart = Level.LenghtFinish - toFinish;
        Player.DistanceFromStart = Car.DistanceFromStart - lead;
        Car.DistanceWithPlayer = lead;
        Runtime.Frame(Dt);
    }

    public void Dispose()
    {
        Runtime.Shutdown();
    }
}
