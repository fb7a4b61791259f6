using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The looks of the race cars: one <see cref="CarRender"/> per rig, slot 3 the player's, the
/// player's car assembled from the garage selection and the opponents' drawn at random.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Opponents' parts are drawn from [0, bound): car ids, wheels, body tiers, skins, neon kits.</summary>
    public const int EnemyCarIds = 7;
    public const int EnemyWheels = 7;
    public const int EnemyTiers = 3;
    public const int EnemySkins = 35;
    public const int EnemyNeons = 10;

    /// <summary>Car looks by grid slot: slot 3 the player's, the others the opponents' in <see cref="enemyArray"/> order.</summary>
    public CarRender[] carRenders = [];

    /// <summary>The speed blur of the race view; set by the game scene.</summary>
    public BlurManager? blurManager;

    /// <summary>The player's car's looks, or null before the rigs exist.</summary>
    public CarRender? PlayerRender => carRenders.Length > PlayerSlot ? carRenders[PlayerSlot] : null;

    /// <summary>Re-assembles the player's car from the selection and recomputes the speed caps (garage, reward screens).</summary>
    public void ChangeCarPlayer()
    {
        if (player == null || !SceneObject.IsAlive(player.GameObject)) return;
        RenderPlayer();
        player.ChangeMaxSpeed();
        player.SetMaterialCar();
        foreach (var enemy in enemyArray) enemy.ChangeMaxSpeed();
    }

    /// <summary>Assembles the player's car as the given car for a trial; every cap becomes that car's.</summary>
    public void ChangeCarTryPlayer(int indexBody, int indexWheel, int level, int skin, int neon)
    {
        if (player == null || !SceneObject.IsAlive(player.GameObject)) return;
        var look = new TrialLook(indexBody, indexWheel, level, skin, neon);
        trialLook = look;
        PlayerRender?.RenderCar(indexBody, indexWheel, level, skin, neon);
        ApplyTrialCaps(look);
    }

    /// <summary>Slot 3 as the selected car at its stored body tier (one of the three), with the selected wheel, skin and neon kit.</summary>
    private void RenderPlayer()
    {
        var render = PlayerRender;
        if (render == null) return;
        trialLook = null;
        var cars = CarDataBaseManager.Instance?.Data;
        int id = cars?.IndexSelectCar ?? 0;
        int tier = cars != null && cars.Data.TryGetValue(id, out var entry) ? Math.Clamp(entry.Level, 0, EnemyTiers - 1) : 0;
        int wheel = DataWheelManager.Instance?.Data?.IndexSelectWheel ?? 0;
        int skin = CarSkinDatabaseManager.Instance?.CarSkinBase?.IndexSelectSkin ?? 0;
        int neon = DataNeonManager.Instance?.Data?.IndexSelectCarNeon ?? CarRender.NoNeon;
        render.RenderCar(id, wheel, tier, skin, neon);
    }

    /// <summary>An opponent's rig as car <paramref name="id"/> at <paramref name="tier"/> with a random wheel, skin and neon kit.</summary>
    private void RenderEnemy(CarController car, int id, int tier)
    {
        var render = RenderOf(car);
        if (render == null) return;
        int wheel = EngineRandom.Range(0, EnemyWheels);
        int skin = EngineRandom.Range(0, EnemySkins);
        int neon = EngineRandom.Range(0, EnemyNeons);
        render.RenderCar(id, wheel, tier, skin, neon);
    }

    /// <summary>Every opponent slot with random parts.</summary>
    public void RenderEnemy()
    {
        foreach (var enemy in enemyArray)
            RenderEnemy(enemy, EngineRandom.Range(0, EnemyCarIds), EngineRandom.Range(0, EnemyTiers));
    }

    private CarRender? RenderOf(CarController car)
    {
        foreach (var render in carRenders)
            if (render != null && render.carController == car) return render;
        return null;
    }

    /// <summary>Fills <see cref="carRenders"/> from the rigs: the player's on slot 3, the opponents' around it.</summary>
    private void LinkCarRenders()
    {
        int count = enemyArray.Length + (player != null ? 1 : 0);
        carRenders = new CarRender[Math.Max(count, PlayerSlot + 1)];
        int slot = 0;
        foreach (var enemy in enemyArray)
        {
            if (slot == PlayerSlot) slot++;
            carRenders[slot++] = enemy.GetComponent<CarRender>()!;
        }
        if (player != null) carRenders[PlayerSlot] = player.GetComponent<CarRender>()!;
    }
}
