using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Racing;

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

    public int Cash { get => cash; set => cash = value; }
    public int Nitro { get => nitro; set => nitro = value; }
    public int Shield { get => shield; set => shield = value; }
    public string NamePlayer { get => namePlayer; set => namePlayer = value; }

    protected override void Start()
    {
        AudioManager.Instance?.BackFromShop();
        Init();
        FirebaseCtrl.OpenGameNormal();
        if (Prefs.HasKey(KeyNamePlayer)) namePlayer = Prefs.GetString(KeyNamePlayer);
    }

    /// <summary>
    /// Creates the counters' keys where missing and loads them, starts the hub, then, in the game
    /// scene, builds the first race behind the home screen in the menu state.
    /// </summary>
    public void Init()
    {
        SetGameState(GameState.menu);
        CreateNewDataGoods();
        RaceEvents.For(GameObject.Runtime).RaiseGameStarting();
        if (buildRaceOnInit)
        {
            var loading = Engine.Core.Runtime.Current.FindObjectOfType<SPLManager>();
            if (loading != null && !loading.isInit)
            {
                StartRoutine(BuildFirstRaceBehindLoadingFade(loading));
                return;
            }
            SetUpNormalRace(first: true);
        }
        RaceEvents.For(GameObject.Runtime).RaiseRaceReady();
    }

    // The loading screen counts its frames, so a long frame before it starts to fade delays the
    // home screen; once it fades (on game time) the first race is built unseen behind it.
    private System.Collections.IEnumerator BuildFirstRaceBehindLoadingFade(SPLManager loading)
    {
        while (Engine.Scene.SceneObject.IsAlive(loading) && !loading.isInit) yield return null;
        if (gameState != GameState.menu || player != null) yield break;
        SetUpNormalRace(first: true);
        RaceEvents.For(GameObject.Runtime).RaiseRaceReady();
    }

    /// <summary>Stores 0 for each counter the store lacks, then loads and saves all three.</summary>
    public void CreateNewDataGoods()
    {
        foreach (var key in new[] { KeyCash, KeyNitro, KeyShield })
            if (!Prefs.HasKey(key)) Prefs.SetInt(key, 0);
        GetDataGoods();
        SaveDataGoods();
    }

    /// <summary>Reads the three counters (0 when absent); a negative stored count is mended to 0 with a warning.</summary>
    public void GetDataGoods()
    {
        var store = Prefs.Current;
        cash = store.GetInt(KeyCash, 0, 0, int.MaxValue);
        nitro = store.GetInt(KeyNitro, 0, 0, int.MaxValue);
        shield = store.GetInt(KeyShield, 0, 0, int.MaxValue);
    }

    /// <summary>Sets the shield count and its key, without writing the store.</summary>
    public void SetShield(int count)
    {
        shield = count;
        Prefs.SetInt(KeyShield, count);
    }

    /// <summary>
    /// Changes the cash by <paramref name="amount"/> (saturating, never below 0), saves the goods
    /// and notes the change in the session's ledger under <paramref name="source"/>.
    /// </summary>
    public void ChangeCash(int amount, string source)
    {
        var before = cash;
        cash = Math.Max(0, Counts.Add(cash, amount));
        SaveDataGoods();
        GoodsLedger.Note(LedgerGoods.Cash, source, cash - before, cash);
    }

    /// <summary>The same for the nitro stock.</summary>
    public void ChangeNitro(int amount, string source)
    {
        var before = nitro;
        nitro = Math.Max(0, Counts.Add(nitro, amount));
        SaveDataGoods();
        GoodsLedger.Note(LedgerGoods.Nitro, source, nitro - before, nitro);
    }

    /// <summary>The same for the shield stock.</summary>
    public void ChangeShield(int amount, string source)
    {
        var before = shield;
        shield = Math.Max(0, Counts.Add(shield, amount));
        SaveDataGoods();
        GoodsLedger.Note(LedgerGoods.Shield, source, shield - before, shield);
    }

    /// <summary>Writes the three counters and flushes the store.</summary>
    public void SaveDataGoods()
    {
        Prefs.SetInt(KeyCash, cash);
        Prefs.SetInt(KeyNitro, nitro);
        Prefs.SetInt(KeyShield, shield);
        Prefs.Flush();
    }

    /// <summary>
    /// The home screen's Play button (and the pause menu's restart): in the menu state a booster
    /// offer may take the press; otherwise the race starts. A trial run starts only the player's car
    /// and keeps the finishing places as they are; there is no countdown.
    /// </summary>
    public void StartButton()
    {
        // A second press while the race runs must not hand the places out again.
        if (gameState == GameState.gameplay) return;
        var events = RaceEvents.For(GameObject.Runtime);
        if (gameState == GameState.menu && events.StartHeld()) return;

        int indexCarTry = DataTryCarManager.Instance?.IndexCarTry ?? -1;
        SetGameState(GameState.gameplay);
        player?.callStart();
        if (indexCarTry != -1)
        {
            curLevelmap?.InitObstacleWhenStart();
            events.RaiseRaceStarted(trial: true);
            AudioManager.Instance?.InGame();
            return;
        }

        player?.InitShield();
        player?.SetActiveFakeReflection(true);
        StartRaceCars();
        curLevelmap?.InitObstacleWhenStart();
        foreach (var enemy in enemyArray) enemy.callStart();
        posEndGame = 0;
        events.RaiseRaceStarted(trial: false);
        AudioManager.Instance?.InGame();
        LogRaceStart();
    }

    private static void LogRaceStart()
    {
        int level = DataLevelManager.Instance?.Level ?? 1;
        if (level <= 30) FirebaseCtrl.LogEventGamePlay(level);
        if (level <= 3) FirebaseCtrl.LogEventGamePlayLevel(level);
        switch (DataModeGameController.Instance?.ModeGame ?? ModeGame.Normal)
        {
            case ModeGame.Normal:
                FirebaseCtrl.LogEventLevel(level, -1, ActionLevel.start);
                break;
            case ModeGame.SuperKart:
                FirebaseCtrl.LogEventGamePlaySuperKart(DataLevelManager.Instance?.LevelSuperKart ?? 1, -1, ActionLevel.start);
                break;
            case ModeGame.DestroyTank:
                FirebaseCtrl.LogEventGameDestroyTank(ActionLevel.start);
                break;
        }
    }

    /// <summary>Sets up the next race in the menu state: the old level goes, the next one comes with the cars on its grid.</summary>
    public void ReInitMap()
    {
        gameState = GameState.menu;
        if (buildRaceOnInit) SetUpNormalRace(first: false);
        RaceEvents.For(GameObject.Runtime).RaiseRaceReady();
    }
}
