using NitroLanes.Engine.Storage;

namespace NitroLanes.Game;

/// <summary>
/// The race controller of the game scene: the race state and the player's cash, nitro and shield
/// counters, stored under "Cash", "Nitro" and "Shield", and the player's name. In the game scene
/// (<see cref="buildRaceOnInit"/>) it also owns the level of the coming race and the car rigs on
/// its grid (the race set-up lives in GameManager.Race.cs).
/// </summary>
public sealed partial class GameManager : SingletonAbstract<GameManager>
{
    public const string KeyCash = "Cash";
    public const string KeyNitro = "Nitro";
    public const string KeyShield = "Shield";
    public const string KeyNamePlayer = "NamePlayer";

    public int cash;
    public int nitro;
    public int shield;
    public string namePlayer = "";
    public GameState gameState = GameState.menu;

    public GameState GameState { get => gameState; set => gameState = value; }

    protected override void Start() => Init();

    /// <summary>
    /// Loads the counters (0, and stored, when absent) and the name, starts the hub, then, in the
    /// game scene, builds the first race behind the home screen in the menu state.
    /// </summary>
    public void Init()
    {
        cash = LoadGoods(KeyCash);
        nitro = LoadGoods(KeyNitro);
        shield = LoadGoods(KeyShield);
        if (Prefs.HasKey(KeyNamePlayer)) namePlayer = Prefs.GetString(KeyNamePlayer);
        gameState = GameState.menu;
        UIManager.Instance?.Init();
        if (buildRaceOnInit) SetUpNormalRace(first: true);
        UIManager.Instance?.ResetFinish();
    }

    private static int LoadGoods(string key)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, 0);
        return Prefs.GetInt(key);
    }

    /// <summary>Writes the three counters and flushes the store.</summary>
    public void SaveDataGoods()
    {
        Prefs.SetInt(KeyCash, cash);
        Prefs.SetInt(KeyNitro, nitro);
        Prefs.SetInt(KeyShield, shield);
        Prefs.Flush();
    }

    /// <summary>The home screen's Play button: starts the race from the menu state.</summary>
    public void StartButton()
    {
        if (gameState != GameState.menu) return;
        if (BoosterOffer.TryShow()) return;
        gameState = GameState.gameplay;
        player?.callStart();
        player?.InitShield();
        player?.SetActiveFakeReflection(true);
        curLevelmap?.InitObstacleWhenStart();
        foreach (var enemy in enemyArray) enemy.callStart();
        posEndGame = 0;
        UIManager.Instance?.OnGamePlay();
        UIManager.Instance?.DisableCoinRec();
        AudioManager.Instance?.InGame();
    }

    /// <summary>Sets up the next race in the menu state: the old level goes, the next one comes with the cars on its grid.</summary>
    public void ReInitMap()
    {
        gameState = GameState.menu;
        if (buildRaceOnInit) SetUpNormalRace(first: false);
        UIManager.Instance?.ResetFinish();
    }
}
