using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The special set-ups (kart race, shooting run, garage trial), the level's look, the view switch
/// between race and garage, and the test-mode level list.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The car, wheel, tier, skin and neon of the shooting run, and its speed cap.</summary>
    public const int DestroyTankCar = 22, DestroyTankSkin = 4;
    public const float DestroyTankMaxSpeedKm = 100f;

    /// <summary>Test mode: levels are taken from <see cref="levelMapControl"/> in turn.</summary>
    public bool isTest;
    public List<Prefab<LevelMapControl>> levelMapControl = [];
    public int index;

    /// <summary>Ambient colour of the garage view.</summary>
    public Color colorGara = new(0.55f, 0.58f, 0.65f);

    public SceneObject? camGamePlay, camGarage, objCarGarage, shadowFakeInGara;

    /// <summary>
    /// Builds a kart race in the menu state; the player's car keeps its assembly, and a trial car
    /// that waits for its race keeps its own speed caps too (the car's set-up recomputes the
    /// caps from the player's own car).
    /// </summary>
    public void InitMapSuperKart()
    {
        SetGameState(GameState.menu);
        if (!LoadSpecialMap(DataLevelManager.Instance?.GetMapSuperKart())) return;
        AIEnemyManager.Instance?.CreateDataDifficultSuperKart();
        EnsureCars();
        foreach (var car in Cars) car.SetLevelMap(curLevelmap!);
        ShowOpponents(true);
        RenderEnemy();
        InitPosition(curLevelmap!.StartPos);
        player!.Init(null, 0);
        InitOpponents();
        KeepTrialCar();
        CameraControl.Instance?.Reset();
        RaceEvents.For(GameObject.Runtime).RaiseRaceReady();
    }

    /// <summary>
    /// While a trial from the offer waits for its race, the player's car wears the trial car (put
    /// back if a special run dressed it otherwise) with the trial car's caps. False when none waits.
    /// </summary>
    private bool KeepTrialCar()
    {
        if (!OfferTrialPending || trialLook is not { } look) return false;
        if (PlayerRender is { } render && (render.ShownCar != look.Car || render.ShownTier != look.Tier))
            render.RenderCar(look.Car, look.Wheel, look.Tier, look.Skin, look.Neon);
        ApplyTrialCaps(look);
        return true;
    }

    /// <summary>Builds a shooting run: the player alone, as car 22 capped at 100 km/h.</summary>
    public void InitMapDestroyTank()
    {
        SetGameState(GameState.menu);
        if (!LoadSpecialMap(DataLevelManager.Instance?.GetMapDestroyTank())) return;
        EnsureCars();
        player!.SetLevelMap(curLevelmap!);
        ShowOpponents(false);
        InitPosition(curLevelmap!.StartPos);
        // Dressed before it is set up, so the run is driven with the tank body's centre of mass.
        DressDestroyTank();
        player.Init(null, 0);
        player.SetMaxSpeed(DestroyTankMaxSpeedKm);
        CameraControl.Instance?.Reset();
        RaceEvents.For(GameObject.Runtime).RaiseRaceReady();
    }

    /// <summary>Switches to the shooting mode and builds its run.</summary>
    public void SetModeGame()
    {
        DataModeGameController.Instance?.SetModeGame(ModeGame.DestroyTank);
        InitMapDestroyTank();
    }

    /// <summary>
    /// Builds the garage's one-race trial: the trial map, the player's car alone on its grid slot.
    /// The state stays as it is and no difficulty is drawn; the garage then dresses the car.
    /// </summary>
    public void LoadMapTryCar()
    {
        if (!LoadSpecialMap(DataLevelManager.Instance?.MapTryCar)) return;
        EnsureCars();
        ShowOpponents(false);
        player!.SetLevelMap(curLevelmap!);
        InitPosition(curLevelmap!.StartPos);
        player.Init(null, 0);
        CameraControl.Instance?.Reset();
    }

    /// <summary>0: the race view; 1 or 2: the garage view; any other value does nothing.</summary>
    public void ActiveCamera(int viewIndex)
    {
        switch (viewIndex)
        {
            case 0:
                SetActive(camGamePlay, true);
                SetActive(camGarage, false);
                SetActive(objCarGarage, false);
                if (curLevelmap != null)
                {
                    SetActive(curLevelmap.DirectionLight, true);
                    SetAmbient(curLevelmap.LevelConfig.ambientColor);
                }
                break;
            case 1:
            case 2:
                SetActive(camGarage, true);
                SetActive(objCarGarage, true);
                SetActive(camGamePlay, false);
                SetAmbient(colorGara);
                if (curLevelmap != null) SetActive(curLevelmap.DirectionLight, false);
                break;
        }
    }

    public void SetActiveShadowFakeInGara(bool isActive) => SetActive(shadowFakeInGara, isActive);

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && SceneObject.IsAlive(obj) && obj.ActiveSelf != active) obj.SetActive(active);
    }

    private static void SetAmbient(Color color)
    {
        var camera = CameraControl.Instance;
        camera?.SetColorCamera(color);
    }

    /// <summary>Test mode's next level: the list in turn, from the start again after its end.</summary>
    private Prefab<LevelMapControl>? GetMapTest()
    {
        if (levelMapControl.Count == 0) return null;
        if (index >= levelMapControl.Count) index = 0;
        return levelMapControl[index++];
    }

    /// <summary>
    /// Puts the level at the origin, starts its props and applies its look: fog, background and
    /// the camera's clear colour.
    /// </summary>
    private void SetMap(LevelMapControl level)
    {
        level.Transform.Position = Vector3.Zero;
        level.Transform.Rotation = Quaternion.Identity;
        if (!level.GameObject.ActiveSelf) level.GameObject.SetActive(true);
        level.Init();

        var config = level.LevelConfig;
        Fog.Enabled = config.fogEnabled;
        Fog.Color = config.fogColor;
        if (config.fogMode == FogMode.Linear)
        {
            Fog.Start = config.fogStartDistance;
            Fog.End = config.fogEndDistance;
        }

        var camera = CameraControl.Instance;
        camera?.SetTypeCam(level.EnvironmentType == EnvironmentType.SkyBox ? CameraClearMode.Skybox : CameraClearMode.SolidColor);
        camera?.SetColorCamera(config.ambientColor);
    }

    /// <summary>Replaces the loaded level by <paramref name="template"/>; false (and nothing changed) when there is none.</summary>
    private bool LoadSpecialMap(Prefab<LevelMapControl>? template)
    {
        if (template == null)
        {
            Log.Warning("GameManager: the mode's level is missing; the race is not rebuilt");
            return false;
        }
        DestroyLevel();
        var level = template.Instantiate(Transform);
        SetMap(level);
        curLevelmap = level;
        return true;
    }

    private void DestroyLevel()
    {
        if (curLevelmap != null && SceneObject.IsAlive(curLevelmap.GameObject)) SceneObject.Destroy(curLevelmap.GameObject);
        curLevelmap = null;
    }

    private void EnsureCars()
    {
        if (player == null || !SceneObject.IsAlive(player.GameObject)) BuildCars();
    }

    /// <summary>Shows or hides every opponent car (hidden in the shooting run and the trial).</summary>
    private void ShowOpponents(bool shown)
    {
        foreach (var enemy in enemyArray)
            if (SceneObject.IsAlive(enemy.GameObject) && enemy.GameObject.ActiveSelf != shown) enemy.GameObject.SetActive(shown);
    }

    /// <summary>Slot 3 as the shooting run's car, capped at 100 km/h.</summary>
    private void DressDestroyTank()
    {
        if (player == null) return;
        RenderOf(player)?.RenderCar(DestroyTankCar, 0, 0, DestroyTankSkin, 0);
    }

    /// <summary>The opponents' names for the coming race; entry i names opponent i.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(infoEnemyName))]
    private void DrawOpponentNames()
    {
        DataNameUserManager.Instance?.GetRandomData1(ref infoEnemyName);
        if (infoEnemyName == null || infoEnemyName.Count < enemyArray.Length)
        {
            infoEnemyName = new List<int>(enemyArray.Length);
            for (int i = 0; i < enemyArray.Length; i++) infoEnemyName.Add(i + 1);
        }
    }

    /// <summary>The opponents' names, difficulty and drivers for the coming race.</summary>
    private void InitOpponents()
    {
        DrawOpponentNames();
        PrepareOpponents();
        for (int i = 0; i < enemyArray.Length; i++) SetUpOpponent(i, infoEnemyName![i]);
    }

    /// <summary>What every non-trial start does to the cars before they are released.</summary>
    private void StartRaceCars()
    {
        foreach (var driver in aiEnemy)
        {
            driver.timeBehindPlayer = 0f;
            if (driver.carController != null) driver.carController.TimeForwardPlayer = 0f;
        }
    }
}
