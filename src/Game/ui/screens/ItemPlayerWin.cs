using NitroLanes.Game.Data;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Ui;

/// <summary>
/// One row of the results table: place number, flag, name, race time and the place's cash (or
/// the kart badge in a kart race). A row starts empty ("idle"); "active" reveals a racer's
/// stored finish at its <see cref="ChangeInfo"/> event; "active1" is the player's own row, which
/// lights up at <see cref="ChangeInfo1"/> and, at its end, tells the results screen it is done.
/// </summary>
public sealed class ItemPlayerWin : Component
{
    public const string defaultName = "---------------";
    public const string defaultTime = "--:--.--";
    public const string twoDots = ":";
    public const string dot = ".";

    public const string StateIdle = "idle";
    public const string StateActive = "active";
    public const string StateActive1 = "active1";

    public ShadowedText? txtName, txtTime, txtCoin;
    public UiRect? rectCoin;
    public UiRect? iconExp;
    public UiImage? imgCountry;
    public UiImage? imgBg;

    /// <summary>Background faces: element 0 plain, element 1 the player's highlight.</summary>
    public Sprite?[] sprDefault = new Sprite?[2];

    /// <summary>Tints that go with <see cref="sprDefault"/>, element for element.</summary>
    public Color[] colorDefault = [Color.White, Color.White];

    /// <summary>The row's number from 0; row 0 (the winner's) keeps its own background.</summary>
    public int indexStt;

    public Sprite? defaultSprFlag;
    public SceneObject? objSuperKart;
    public Animator? anim;

    /// <summary>The race's mode, read when the row shows its badge or coin.</summary>
    public Func<ModeGame> modeSource = static () => UIManager.Required?.modeSource() ?? ModeGame.Normal;

    /// <summary>Whether the player's row shows the season-pass experience icon.</summary>
    public Func<bool> showExpSource = static () => UIManager.Required?.uIEndGame?.IsMasterPassShown ?? false;

    private string _name = defaultName;
    private float _time = float.NaN;
    private Sprite? _flag;

    public UiRect? RectCoin => rectCoin;
    public UiRect? IconExp => iconExp;

    /// <summary>The name the row shows once revealed.</summary>
    public string StoredName => _name;

    public float StoredTime => _time;

    /// <summary>The empty row.</summary>
    public void Init()
    {
        Play(StateIdle);
        ShowFlag(defaultSprFlag);
        SetTexts(defaultName, defaultTime);
        PlainBackground();
        ShowExp(false);
        ShowBadgeOrCoin();
    }

    /// <summary>The filled row at once.</summary>
    public void InitInstant(string name, float time, Sprite? flag)
    {
        SetInfo(name, time, flag);
        Play(StateIdle);
        ShowFlag(FlagOrDefault(flag));
        SetTexts(name, ChangeTimeToString(time));
        PlainBackground();
        ShowExp(false);
        ShowBadgeOrCoin();
    }

    /// <summary>The empty row, holding a finish that "active" will reveal.</summary>
    public void Init(string name, float time, Sprite? flag)
    {
        Init();
        SetInfo(name, time, flag);
    }

    public void SetInfo(string name, float time, Sprite? flag)
    {
        _name = name;
        _time = time;
        _flag = flag;
    }

    /// <summary>1: reveal the stored finish ("active"); 2: the player's row ("active1").</summary>
    public void ActiveAnim(int index)
    {
        if (index == 1)
        {
            Play(StateActive);
            if (imgCountry != null) imgCountry.GameObject.SetActive(true);
        }
        else if (index == 2)
        {
            Play(StateActive1);
        }
    }

    /// <summary>Animation event of "active": the stored finish shows.</summary>
    public void ChangeInfo()
    {
        ShowFlag(FlagOrDefault(_flag));
        SetTexts(_name, ChangeTimeToString(_time));
        PlainBackground();
        ShowBadgeOrCoin();
        ShowExp(false);
    }

    /// <summary>Animation event of "active1": the player's row lights up, without the flag.</summary>
    public void ChangeInfo1()
    {
        SetTexts(_name, ChangeTimeToString(_time));
        if (indexStt != 0) SetBackground(1);
        if (imgCountry != null) imgCountry.GameObject.SetActive(false);
        if (modeSource() == ModeGame.SuperKart)
        {
            objSuperKart?.SetActive(true);
            ShowCoin(false);
            ShowExp(false);
            return;
        }
        objSuperKart?.SetActive(false);
        ShowCoin(true);
        ShowExp(showExpSource());
    }

    /// <summary>Animation event at the end of "active1".</summary>
    public void FinishActivePlayer() => UIManager.Required?.CallFinishActivePlayerInfoEndGame();

    /// <summary>
    /// A race time in seconds as minutes:seconds.hundredths, "01:23.26" for 83.257. The time is
    /// rounded to whole hundredths first, so 59.996 reads 01:00.00 and the hundredths never read
    /// 100. Minutes run past two digits; a time that is not a number reads as the empty time.
    /// </summary>
    public static string ChangeTimeToString(float t)
    {
        if (!float.IsFinite(t)) return defaultTime;
        var hundredths = (long)Math.Round(Math.Max(0.0, t) * 100.0, MidpointRounding.AwayFromZero);
        var minutes = hundredths / 6000;
        var seconds = hundredths / 100 % 60;
        var rest = hundredths % 100;
        return minutes.ToString("00") + twoDots + seconds.ToString("00") + dot + rest.ToString("00");
    }

    private void Play(string state)
    {
        if (anim != null && anim.HasState(state)) anim.Play(state);
    }

    private Sprite? FlagOrDefault(Sprite? flag) => flag ?? defaultSprFlag;

    private void ShowFlag(Sprite? sprite)
    {
        if (imgCountry == null) return;
        imgCountry.Sprite = sprite;
        imgCountry.GameObject.SetActive(true);
    }

    private void SetTexts(string name, string time)
    {
        if (txtName != null) txtName.Text = name;
        if (txtTime != null) txtTime.Text = time;
    }

    private void PlainBackground()
    {
        if (indexStt != 0) SetBackground(0);
    }

    private void SetBackground(int i)
    {
        if (imgBg == null) return;
        if (i < sprDefault.Length && sprDefault[i] != null) imgBg.Sprite = sprDefault[i];
        if (i < colorDefault.Length) imgBg.Color = colorDefault[i];
    }

    private void ShowBadgeOrCoin()
    {
        var kart = modeSource() == ModeGame.SuperKart;
        objSuperKart?.SetActive(kart);
        ShowCoin(!kart);
    }

    private void ShowCoin(bool on)
    {
        rectCoin?.GameObject.SetActive(on);
        txtCoin?.GameObject.SetActive(on);
    }

    private void ShowExp(bool on) => iconExp?.GameObject.SetActive(on);
}
