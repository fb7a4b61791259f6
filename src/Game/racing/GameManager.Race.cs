using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The normal race set-up: the level of the coming race, the player's car on grid slot 3 and the
/// opponents on the other slots, all held on the grid in the menu state until the Play button.
/// The rigs are built once, with the first race, and kept for the run (the race camera binds to
/// the player's car for good); every later set-up only swaps the level and re-dresses the cars.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Grid slot of the player's car.</summary>
    public const int PlayerSlot = 3;

    /// <summary>Opponents of a normal race.</summary>
    public const int OpponentCount = 5;

    /// <summary>Top speed used when the car catalogue has no value for a car, km/h.</summary>
    public const float FallbackMaxSpeedKm = 140f;

    /// <summary>Set by the game scene: <see cref="Init"/> and <see cref="ReInitMap"/> build races.</summary>
    public bool buildRaceOnInit;

    public CarController? player;
    public CarController[] enemyArray = [];
    public List<int>? infoEnemyName;

    private LevelMapControl? curLevelmap;
    private int posEndGame;
    private Transform? carsRoot;

    public CarController? Player => player;

    /// <summary>The level of the coming or running race.</summary>
    public LevelMapControl? CurLevelmap => curLevelmap;

    /// <summary>The next finishing place to hand out.</summary>
    public int PosEndGame => posEndGame;

    /// <summary>Every car of the race, the player's first.</summary>
    public IEnumerable<CarController> Cars
    {
        get
        {
            if (player != null) yield return player;
            foreach (var enemy in enemyArray) yield return enemy;
        }
    }

    public void SetGameState(GameState state) => gameState = state;

    /// <summary>The next finishing place: 0 for the first car over the line, then 1, 2, ...</summary>
    public int GetPosEndGame() => posEndGame++;

    /// <summary>The player's place now, 0-based: opponents strictly further along the road.</summary>
    public int GetPos()
    {
        if (player == null) return 0;
        int ahead = 0;
        foreach (var enemy in enemyArray)
            if (enemy.DistanceFromStartRealty > player.DistanceFromStartRealty) ahead++;
        return ahead;
    }

    /// <summary><paramref name="_curDistance"/> minus the player's distance from the start.</summary>
    public float GetDistancevsPlayer(float _curDistance) => _curDistance - (player?.DistanceFromStart ?? 0f);

    private void SetUpNormalRace(bool first)
    {
        gameState = GameState.menu;
        LoadMap();
        var level = curLevelmap;
        if (level == null) return;

        EnsureCars();
        ShowOpponents(true);
        var cars = Cars.ToArray();
        foreach (var car in cars) car.SetLevelMap(level);

        InitPosition(level.StartPos);
        // Every car is dressed before it is set up: the set-up gives the body its centre of mass.
        // A pending trial from the offer keeps the trial car it dressed.
        var trial = OfferTrialPending ? trialLook : null;
        if (trial == null) DressPlayer();
        else KeepTrialCar();
        player!.Init(null, 0);
        if (player.MaxSpeedKm <= 0f) player.SetMaxSpeed(FallbackMaxSpeedKm);

        DrawOpponentNames();
        AIEnemyManager.Instance?.CreateNewDataDifficult();
        PrepareOpponents();
        for (int i = 0; i < enemyArray.Length; i++)
            SetUpOpponent(i, infoEnemyName[i], car => Dress(car, EngineRandom.Range(0, 7), EngineRandom.Range(0, 3)));
        if (trial != null) KeepTrialCar();

        var camera = CameraControl.Instance;
        if (camera != null)
        {
            if (first || !camera.IsEnabled)
            {
                camera.Init(player);
                camera.Respawn();
            }
            else
            {
                camera.Reset();
            }
        }
    }

    /// <summary>
    /// Destroys the loaded level and instantiates the next one from the rotation (or the test
    /// list) at the origin; a frame later the memory the old level held is collected.
    /// </summary>
    private void LoadMap()
    {
        bool hadLevel = curLevelmap != null;
        DestroyLevel();
        if (hadLevel) StartRoutine(CollectAfterUnload());

        var template = (isTest ? GetMapTest() : null)
            ?? DataLevelManager.Instance?.GetMapNormal()
            ?? LevelTemplate.Prefab(TrackCatalogue.Start(0));
        // Under the controller, so that the level belongs to the game scene whatever scene is active.
        var level = template.Instantiate(Transform);
        SetMap(level);
        curLevelmap = level;
    }

    private static IEnumerator<object?> CollectAfterUnload()
    {
        yield return null;
        Heap.Collect("the level just unloaded");
    }

    private void BuildCars()
    {
        carsRoot ??= new SceneObject("Cars", Transform).Transform;
        player = CarRigBuilder.Build("Player", isPlayer: true, parent: carsRoot);
        enemyArray = new CarController[OpponentCount];
        for (int i = 0; i < OpponentCount; i++)
            enemyArray[i] = CarRigBuilder.Build($"Enemy {i}", isPlayer: false, parent: carsRoot);
        LinkCarRenders();
        CarSoundBuilder.AddSounds(Cars, AudioManager.Instance?.audioMixerGroupCar);
    }

    /// <summary>The player's car on slot 3, the opponents in order on the other slots.</summary>
    private void InitPosition(Transform[] p)
    {
        if (player != null && p.Length > PlayerSlot) player.SetPosition(p[PlayerSlot]);
        int slot = 0;
        foreach (var enemy in enemyArray)
        {
            if (slot == PlayerSlot) slot++;
            if (slot >= p.Length) break;
            enemy.SetPosition(p[slot++]);
        }
    }

    /// <summary>The player's car assembled from the garage selection.</summary>
    private void DressPlayer() => RenderPlayer();

    /// <summary>Shows car <paramref name="id"/> at <paramref name="tier"/> on an opponent's rig, with random wheels, skin and neon.</summary>
    private void Dress(CarController car, int id, int tier) => RenderEnemy(car, id, tier);
}
