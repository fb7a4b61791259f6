using NitroLanes.Engine.Core;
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

    // Changed only through ChangeCash, ChangeNitro, ChangeShield and SetShield, which store the
    // new count and note the change in the session's goods ledger (loading them is no change).
    public int cash { get; private set; }
    public int nitro { get; private set; }
    public int shield { get; private set; }
    public string namePlayer = "";
    public GameState gameState = GameState.menu;

    public GameState GameState { get => gameState; set => gameState = value; }

    public int Cash => cash;
    public int Nitro => nitro;
    public int Shield => shield;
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

    /// <summary>
    /// Sets the shield count and its key, without writing the store; the difference is noted in
    /// the session's ledger under <paramref name="source"/>. A count below 0 is stored as 0.
    /// </summary>
    public void SetShield(int count, string source)
    {
        var before = shield;
        shield = Math.Max(0, count);
        Prefs.SetInt(KeyShield, shield);
        GoodsLedger.Note(LedgerGoods.Shield, source, shield - before, shield);
    }

    /// <summary>
    /// Changes the cash by <paramref name="amount"/> (saturating, never below 0), saves the goods
    /// and notes the change in the session's ledger under <paramref name="source"/>.
    /// </summary>
    public void ChangeCash(int amount, string source) => Change(LedgerGoods.Cash, cash, amount, source);

    /// <summary>The same for the nitro stock.</summary>
    public void ChangeNitro(int amount, string source) => Change(LedgerGoods.Nitro, nitro, amount, source);

    /// <summary>The same for the shield stock.</summary>
    public void ChangeShield(int amount, string source) => Change(LedgerGoods.Shield, shield, amount, source);

    /// <summary>
    /// Changes the player's <paramref name="goods"/> (cash, nitro or shield) by
    /// <paramref name="amount"/> for <paramref name="source"/>: through the race controller when
    /// there is one, else (a reward given during loading) in the stored counter, which the race
    /// controller reads when it starts, so the change is neither lost nor left out of the ledger.
    /// Other goods are not held here and are left alone.
    /// </summary>
    public static void ChangeGoods(Goods goods, int amount, string source)
    {
        string key;
        switch (goods)
        {
            case Goods.cash: key = KeyCash; break;
            case Goods.nitro: key = KeyNitro; break;
            case Goods.shield: key = KeyShield; break;
            default: return;
        }
        if (Instance is { } game)
        {
            if (goods == Goods.cash) game.ChangeCash(amount, source);
            else if (goods == Goods.nitro) game.ChangeNitro(amount, source);
            else game.ChangeShield(amount, source);
            return;
        }
        Log.Warning($"GameManager: no race controller; added {amount} to the stored '{key}'");
        var before = Prefs.Current.GetInt(key, 0, 0, int.MaxValue);
        var after = Math.Max(0, Counts.Add(before, amount));
        Prefs.SetInt(key, after);
        Prefs.Flush();
        GoodsLedger.Note(LedgerGoods.Of(goods)!, source, after - before, after);
    }

    // The new count is saved before the ledger hears of it, so an entry's "after" is in store.
    private void Change(string goods, int before, int amount, string source)
    {
        var after = Math.Max(0, Counts.Add(before, amount));
        switch (goods)
        {
            case LedgerGoods.Cash: cash = after; break;
            case LedgerGoods.Nitro: nitro = after; break;
            default: shield = after; break;
        }
        SaveDataGoods();
        GoodsLedger.Note(goods, source, after - before, after);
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
