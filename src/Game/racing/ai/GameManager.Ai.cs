using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>The opponents' drivers and their set-up for a race.</summary>
public sealed partial class GameManager
{
    /// <summary>The opponents' drivers; entry i drives <see cref="enemyArray"/> entry i.</summary>
    public List<EnemyControl> aiEnemy = new();

    /// <summary>The pool of movement tunings the opponents draw from (set in the scene).</summary>
    public AIDifficultManager? aiDifficultManager;

    /// <summary>
    /// Gives every opponent rig its driver (once) and puts every car's car-to-car collider where
    /// the drivers' sweeps look for cars.
    /// </summary>
    private void PrepareOpponents()
    {
        if (player != null) RaceLayers.AssignCar(player);
        bool matches = aiEnemy.Count == enemyArray.Length;
        for (int i = 0; matches && i < enemyArray.Length; i++)
            matches = aiEnemy[i] != null && ReferenceEquals(aiEnemy[i].carController, enemyArray[i]);
        if (!matches)
        {
            aiEnemy.Clear();
            foreach (var enemy in enemyArray)
            {
                var driver = enemy.GetComponent<EnemyControl>() ?? enemy.GameObject.AddComponent<EnemyControl>();
                driver.carController = enemy;
                aiEnemy.Add(driver);
            }
        }
        foreach (var enemy in enemyArray) RaceLayers.AssignCar(enemy);
    }

    /// <summary>
    /// Sets up opponent <paramref name="i"/> for the coming race: its difficulty record, its car
    /// with a movement tuning drawn from the pool and identity <paramref name="indexInfo"/>, then
    /// its driver (which may put the record's own tuning on the car).
    /// <para><paramref name="dress"/>, when given, dresses the car after the draws of its set-up
    /// and before the car's own set-up, which gives the body its centre of mass.</para>
    /// </summary>
    private void SetUpOpponent(int i, int indexInfo, Action<CarController>? dress = null)
    {
        var enemy = enemyArray[i];
        var driver = aiEnemy[i];
        driver.DataAIvsObstacles = AIEnemyManager.Instance?.GetDifficult();
        var parameters = DrawMovementParameters();
        dress?.Invoke(enemy);
        enemy.Init(parameters, indexInfo);
        driver.Init();
    }

    private CarMovementParameters? DrawMovementParameters()
    {
        var pool = aiDifficultManager?.carMovementParameters;
        return pool is { Length: > 0 } ? pool[EngineRandom.Range(0, pool.Length)] : null;
    }

    /// <summary>
    /// After the garage closes: the player's cap from the garage, then every opponent's from it;
    /// while a trial car waits for its race, the trial car's caps instead.
    /// </summary>
    public void GetSpeedKmPerHourAgain()
    {
        if (trialLook is { } look && AnyTrialPending)
        {
            ApplyTrialCaps(look);
            return;
        }
        player?.ChangeMaxSpeed();
        foreach (var driver in aiEnemy) driver.ChangeMaxSpeed();
    }
}
