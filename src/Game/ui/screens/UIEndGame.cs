using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The results screen of a normal or kart race. While the race runs it collects each racer's
/// finish (place, identity, time); three seconds after the player crosses it opens with one row
/// per place, reveals the player's row, pays the place's cash through the cash counter, flies a
/// cup into the grand-prize panel on a win, fills the season-pass bar and hands over to the
/// slot machine or the progress-reward screen (normal race) or the kart chest or home (kart).
/// <para>
/// <see cref="indexAnim"/>: 0 race running, 1 opening, 2 the player's row has shown, 3 closing.
/// Waits of the results routine are in game time; the screen's animators run in real time.
/// The place's cash is paid once per race, the double-cash ad adds it once more at most, and
/// the hand-over (<see cref="NextUI"/>) runs once per race whichever path reaches it.
/// </para>
/// </summary>
public sealed partial class UIEndGame : UIPanel
{
    public const int MaxRows = 6;
    public const string nameAppear = "appear";
    public const string nameAppear1 = "appear1";
    public const string nameDisappear = "disappear";
    public const string ShowGrandPrizeState = "ShowGrandPrize";
    public const string HideGrandPrizeState = "HideGrandPrize";
    public const string ShowMasterPassState = "ShowMasterPass";
    public const string HideMasterPassState = "HideMasterPass";

    /// <summary>Icons that fly into the season-pass bar.</summary>
    public const int ExpIcons = 7;

    /// <summary>Canvas units of one unit of an experience icon's random start offset.</summary>
    public const float OffsetUnit = UIManager.OffsetUnit;

    /// <summary>Cash paid by place, element 0 for the winner; places past the end take the last.</summary>
    public int[] rewardEndgame = [250, 200, 160, 130, 110, 90];

    /// <summary>Season-pass experience by place, the same way.</summary>
    public int[] rewardMasterPass = [50, 40, 32, 26, 20, 16];

    public ItemPlayerWin[] itemUI = [];
    public ShadowedText? txtLevel;

    /// <summary>The player's place in words above the table ("1ST PLACE").</summary>
    public ShadowedText? txtPlace;

    public SceneObject? objGrandPrize;
    public Animator? animGrandPrize;
    public SceneObject[] listCupEnable = [];
    public SceneObject[] listCupDisable = [];
    public UiRect[] listRectCup = [];
    public UiImage[] listParCup = [];
    public UiRect? objCup;
    public UiRect? rectStartCup;

    public SceneObject? objMasterPass;
    public Animator? animMasterPass;
    public UiSlider? sliderMasterPass;
    public ShadowedText? txtExpMasterPass, txtSeason, txtLevelMasterPass;
    public UiRect? rectSlideExp;
    public UiRect[] listIconExp = [];

    /// <summary>The double-cash offer: a rewarded ad pays the place's cash once more.</summary>
    public UiButton? btnX2;
    public ShadowedText? txtX2;

    /// <summary>The player's season-pass record; null while the game has no season-pass data.</summary>
    public MasterPassProgress? masterPass;

    /// <summary>Starts painting the screen's pictures; run once, at the first finish.</summary>
    public Action? prepareArt;

    /// <summary>Puts the screen's painted pictures on its images; run once, when it first opens.</summary>
    public Action? dressArt;

    /// <summary>Whether the slot machine is due after this race (its coins, switch and event).</summary>
    public Func<bool> luckyMachineDue = static () =>
        DataLuckyMachine.Instance?.IsDue(DataUserManager.Instance?.IsShowLuckyMachine ?? false) ?? false;

    /// <summary>Sets the game mode (back to Normal after a kart race).</summary>
    public Action<ModeGame> setModeGame = static mode => DataModeGameController.Instance?.SetModeGame(mode);

    /// <summary>Stores the kart mode's done time (ticks) after a kart race on the podium.</summary>
    public Action<long> saveTimeSuperKart = static ticks =>
    {
        if (DataModeGameController.Instance is not { } modes) return;
        modes.TimeSuperKartData.TimeDoneSuperKart = ticks;
        modes.SaveTimeSuperKart();
    };

    public int posPlayer;
    public int countcash;
    public int countExpMasterPass;
    public int[]? playerOnlineInformation;
    public float[] timePlayerOnlineInformation = new float[MaxRows];
    public int indexAnim;
    public int indexCupCurrent;

    private readonly List<int> _finishQueue = new(MaxRows);
    private readonly List<FinishEntry> _finishes = new(MaxRows);
    private bool _passShown;
    private bool _cashPaid;
    private bool _x2Requested;
    private bool _x2Paid;
    private bool _handedOver;
    private Action? _x2;

    public IReadOnlyList<int> FinishQueue => _finishQueue;

    /// <summary>The race's finishes in the order the cars crossed.</summary>
    public IReadOnlyList<FinishEntry> ListFinish => _finishes;

    /// <summary>The player's place on the screen now open, 0 for the winner.</summary>
    public int Pos => posPlayer;

    /// <summary>The season-pass panel is part of this results screen.</summary>
    public bool IsMasterPassShown => _passShown;

    /// <summary>The hand-over to the next screen has run for this race.</summary>
    public bool HasHandedOver => _handedOver;

    protected override void OnEnable()
    {
        base.OnEnable();
        _x2 ??= X2Cash;
        btnX2?.OnClick.AddListener(_x2);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_x2 != null) btnX2?.OnClick.RemoveListener(_x2);
    }

    private static ModeGame Mode => UIManager.Required?.modeSource() ?? ModeGame.Normal;

    private static int Level => DataLevelManager.Required?.Level ?? 1;
}
