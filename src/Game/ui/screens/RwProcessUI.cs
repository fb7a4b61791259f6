using System.Collections;
using System.Globalization;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The progress-reward screen after the results of every normal race: a bar of five steps that
/// fills by one step per race; when it is full a gift box opens on the next entry of the reward
/// list (<see cref="DataRwProcessManager"/>), which the player takes free or doubled after a
/// rewarded ad (a car only through the ad, or declined). Closing routes on
/// (<see cref="RaceHandOver.AfterProgressReward"/>): the level reward boxes when three cups are
/// won, else the buy-new-car offer when it is due (not after a reward was taken), else the garage.
/// <para>
/// Animator states (real time): "appear" ends in <see cref="RunProcess"/>, "appear1" shows the
/// buttons and ends in <see cref="ActiveBlockRaycast"/>, "disappear" and "disappear1" end in
/// <see cref="Deactive"/>. Input is on only between <see cref="ActiveBlockRaycast"/> and the
/// player's answer. The fill, the box and the car offer's countdown run in game time.
/// </para>
/// </summary>
public sealed partial class RwProcessUI : UIPanel
{
    public const string percent = "%";
    public const string nameAnim1 = "appear";
    public const string nameAnim2 = "appear1";
    public const string nameAnim3 = "disappear";
    public const string nameAnim4 = "disappear1";
    public const string nameAnimRW = "scaleItem";
    public const string nameAnimRWDisapper = "scaleitemDisapper";
    public const string nameAnimCarRW = "scaleCar";
    public const string nameAnimCarRWDisapper = "scaleCarDisapper";
    public const string textAds1 = "GET IT FREE";
    public const string textAds2 = "GET X2";
    public const string textNothank1 = "No, Thanks";

    /// <summary>Game seconds of the bar's fill by one step.</summary>
    public const float FillSeconds = 0.4f;

    /// <summary>Game seconds from a fill that leaves the bar short to the screen's close.</summary>
    public const float CloseDelay = 0.75f;

    /// <summary>Game seconds the closed box is shown before it opens.</summary>
    public const float BoxSeconds = 0.85f;

    /// <summary>Game seconds from the box opening to the buttons.</summary>
    public const float RevealSeconds = 0.5f;

    /// <summary>Game seconds a car offer waits for an answer before it is declined.</summary>
    public const float CarOfferSeconds = 11f;

    /// <summary>Game seconds from a cash payout to the close, while the coins fly.</summary>
    public const float CashCloseDelay = 1.9f;

    /// <summary>Game seconds from a nitro or shield payout to the close.</summary>
    public const float GoodsCloseDelay = 1f;

    public UiImage? imgRw;
    public ShadowedText? txtCurProcess;
    public SceneObject? objSlider;
    public SceneObject? boxOpen;
    public SceneObject? particleOpen;
    public UiImage? imgRWActive;
    public Animator? animRw;
    public SceneObject? objRewardCar;
    public Animator? animCarRw;
    public ShadowedText? txtNameCar;
    public ShadowedText? txtMaxSpeed;
    public Transform? parentBody;
    public Transform[] parentWheel = [];
    public UiSlider? slideNext;
    public ShadowedText? txtAds;
    public ShadowedText? txtNothank;
    public UiRect? posFxMove;

    /// <summary>The two buttons (the ad one first) and the group that holds them, shown by "appear1".</summary>
    public UiButton? btnAds;
    public UiButton? btnNoAds;
    public SceneObject? objButtons;

    /// <summary>The title, the level, the amount under a goods reward, the races left, and the dark picture of the next reward.</summary>
    public ShadowedText? txtTitle;
    public ShadowedText? txtLevel;
    public ShadowedText? txtAmount;
    public ShadowedText? txtRacesLeft;
    public UiImage? imgNext;

    /// <summary>The 3D stage of a car reward (camera, light, turntable), active only while a car is shown.</summary>
    public SceneObject? objCarStage;

    /// <summary>The turntable the car turns on; each car starts facing the camera three-quarters on.</summary>
    public Transform? objTurntable;

    /// <summary>The turntable's yaw in degrees when a car is put on it.</summary>
    public const float TurntableStartYaw = 145f;

    private Tween? _fill;
    private Tween? _countdown;
    private Routine? _box;
    private bool _closing;
    private bool _answered;
    private bool _adPending;

    /// <summary>True once this opening's reward was taken or declined.</summary>
    public bool IsAnswered => _answered;

    /// <summary>True from the box opening until the screen closes.</summary>
    public bool IsBoxOpen { get; private set; }

    /// <summary>The reward the box holds, while it is open.</summary>
    public RwProcess? Shown { get; private set; }

    private static DataRwProcessManager? Data => DataRwProcessManager.Required;

    // Opening and filling ----------------------------------------------------------------------

    /// <summary>Opens the screen (through <see cref="UIManager.ActiveRwProcess"/>): one step more, shown from the step before.</summary>
    public void Appear()
    {
        ResetState();
        Show();
        SetActive(imgRWActive?.GameObject, false);
        SetActive(objRewardCar, false);
        SetActive(boxOpen, false);
        SetActive(particleOpen, false);
        SetActive(objButtons, false);
        SetActive(objSlider, true);
        if (txtTitle != null) txtTitle.Text = "NEXT REWARD";
        if (txtLevel != null) txtLevel.Text = "LEVEL " + (DataLevelManager.Instance?.Level ?? 1).ToString(CultureInfo.InvariantCulture);
        AudioManager.Instance?.Goods();
        var data = Data;
        data?.AddValue();
        var steps = data?.DataRWProcess.CurValue ?? 1f;
        SetBar(steps - 1);
        ShowNext(data?.Current, steps);
        if (anim == null || !anim.HasState(nameAnim1)) RunProcess();
    }

    private void ResetState()
    {
        CancelInvoke();
        if (_box != null) StopRoutine(_box);
        _box = null;
        _fill?.Kill();
        StopCountdown();
        HideCar();
        _closing = false;
        _answered = false;
        _adPending = false;
        IsBoxOpen = false;
        Shown = null;
        if (btnAds != null) btnAds.Interactable = true;
    }

    /// <summary>Animation event at the end of "appear": the bar fills by the new step, then the box opens or the screen closes.</summary>
    public void RunProcess()
    {
        var data = Data;
        var to = data?.DataRWProcess.CurValue ?? 1f;
        _fill?.Kill();
        _fill = Tweens.Float(to - 1, to, FillSeconds, SetBar).SetLink(GameObject).OnComplete(() =>
        {
            if (data is { IsFull: true }) _box = StartRoutine(OpenBox());
            else Invoke(nameof(Disappear), CloseDelay);
        });
    }

    /// <summary>The bar at <paramref name="steps"/> of five: the fill and the whole percent ("00%" to "100%").</summary>
    public void SetBar(float steps)
    {
        if (imgRw != null) imgRw.FillAmount = BarFill(steps);
        if (txtCurProcess != null) txtCurProcess.Text = PercentText(steps);
    }

    /// <summary>The bar's fill at <paramref name="steps"/>: a fifth per step, from empty to full.</summary>
    public static float BarFill(float steps) => Math.Clamp(steps / DataRwProcessManager.StepsToReward, 0f, 1f);

    /// <summary>
    /// The bar's text at <paramref name="steps"/>: twenty per step, rounded, two digits at least,
    /// then "%". A bar stored past full (a quit while the box was open) still reads 100%.
    /// </summary>
    public static string PercentText(float steps)
    {
        var shown = Math.Clamp(steps, 0f, DataRwProcessManager.StepsToReward) * 20f;
        return MathF.Round(shown).ToString("00", CultureInfo.InvariantCulture) + percent;
    }

    /// <summary>The next reward's dark picture and the races left to it, once this step is in.</summary>
    private void ShowNext(RwProcess? next, float steps)
    {
        if (imgNext != null)
        {
            imgNext.Sprite = next?.SprBlack ?? next?.Spr;
            imgNext.GameObject.SetActive(imgNext.Sprite != null);
        }
        if (txtRacesLeft == null) return;
        var left = (int)MathF.Ceiling(DataRwProcessManager.StepsToReward - steps);
        txtRacesLeft.Text = left <= 0 ? "REWARD READY!" : left == 1 ? "1 MORE RACE TO GO" : left.ToString(CultureInfo.InvariantCulture) + " MORE RACES TO GO";
    }

    /// <summary>The closed box, then the burst and the reward, then the buttons.</summary>
    private IEnumerator OpenBox()
    {
        SetActive(objSlider, false);
        SetActive(boxOpen, true);
        if (txtTitle != null) txtTitle.Text = "REWARD UNLOCKED!";
        yield return Wait.Seconds(BoxSeconds);
        AudioManager.Instance?.Goods();
        SetActive(particleOpen, true);
        SetActive(boxOpen, false);
        IsBoxOpen = true;
        SetUpUI();
        PlayAnimRw(true);
        yield return Wait.Seconds(RevealSeconds);
        ActiveButon();
        _box = null;
    }

    /// <summary>Shows the reward of the current entry: its picture and amount, or the car with its top speed and the offer's countdown.</summary>
    public void SetUpUI()
    {
        var entry = Shown = Data?.Current;
        if (entry is not { TypeRw: RwProcess.TypeCar })
        {
            SetActive(objRewardCar, false);
            if (imgRWActive != null)
            {
                imgRWActive.Sprite = entry?.Spr;
                imgRWActive.SetNativeSize();
                imgRWActive.GameObject.SetActive(true);
            }
            if (txtAmount != null) txtAmount.Text = AmountText(entry);
            return;
        }
        SetActive(imgRWActive?.GameObject, false);
        SetActive(objRewardCar, true);
        var id = (int)entry.Value;
        if (txtNameCar != null) txtNameCar.Text = entry.NameItem.ToUpperInvariant();
        if (txtMaxSpeed != null) txtMaxSpeed.Text = string.Format(CultureInfo.InvariantCulture, "UP TO <size=96>{0}</size> KPM", GetMaxSpeed(id));
        if (txtTitle != null) txtTitle.Text = "NEW CAR!";
        RenderCar(id, 0, 0, 0);
        SetSlideCountDown();
    }

    private static string AmountText(RwProcess? entry) => entry?.TypeRw switch
    {
        RwProcess.TypeCash => "+" + ((int)entry.Value).ToString("N0", CultureInfo.InvariantCulture),
        RwProcess.TypeNitro or RwProcess.TypeShield => "x" + ((int)entry.Value).ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    /// <summary>The car offer's countdown: the bar runs from full to empty in <see cref="CarOfferSeconds"/>, then the offer is declined.</summary>
    public void SetSlideCountDown()
    {
        StopCountdown();
        if (slideNext != null) slideNext.Value = 1f;
        _countdown = Tweens.Float(1f, 0f, CarOfferSeconds, v =>
        {
            if (slideNext != null) slideNext.Value = v;
        }).SetEase(Ease.Linear).SetLink(GameObject).OnComplete(BtnNoAds);
    }

    private void StopCountdown()
    {
        _countdown?.Kill();
        _countdown = null;
    }

    /// <summary>Shows (or hides) the reward with its own animator: the car's or the picture's.</summary>
    public void PlayAnimRw(bool isShow)
    {
        if (Shown is { TypeRw: RwProcess.TypeCar }) animCarRw?.Play(isShow ? nameAnimCarRW : nameAnimCarRWDisapper);
        else animRw?.Play(isShow ? nameAnimRW : nameAnimRWDisapper);
    }

    /// <summary>Shows the buttons: a car is taken through the ad or declined; goods are doubled through the ad or taken free.</summary>
    public void ActiveButon()
    {
        SetActive(objButtons, true);
        var car = Shown is { TypeRw: RwProcess.TypeCar };
        if (txtAds != null) txtAds.Text = car ? textAds1 : textAds2;
        if (txtNothank != null) txtNothank.Text = car ? textNothank1 : textAds1;
        if (anim != null && anim.HasState(nameAnim2)) anim.Play(nameAnim2);
        else ActiveBlockRaycast();
    }

    /// <summary>Animation event once the buttons are shown by "appear1": input on.</summary>
    public void ActiveBlockRaycast()
    {
        if (!_answered) SetInput(true);
    }

    // Closing ----------------------------------------------------------------------------------

    /// <summary>Closes the screen when the bar was not full, and routes on (the buy-new-car offer may come).</summary>
    public void Disappear() => Close(nameAnim3, mayOfferNewCar: true);

    /// <summary>Closes the screen after a reward was taken or declined, and routes on (no buy-new-car offer).</summary>
    public void Disappear1() => Close(nameAnim4, mayOfferNewCar: false);

    /// <summary>Input off and "disappear1", without routing: a won car's reveal popup routes on.</summary>
    public void DisAppear2()
    {
        _closing = true;
        CancelInvoke();
        SetInput(false);
        PlayOrDeactivate(nameAnim4);
    }

    /// <summary>Once per opening: input off, the closing animation, then the hand-over.</summary>
    private void Close(string state, bool mayOfferNewCar)
    {
        if (_closing || !GameObject.ActiveSelf) return;
        _closing = true;
        CancelInvoke();
        SetInput(false);
        PlayOrDeactivate(state);
        RaceHandOver.AfterProgressReward(mayOfferNewCar);
    }

    private void PlayOrDeactivate(string state)
    {
        if (anim != null && anim.HasState(state) && GameObject.ActiveInHierarchy) anim.Play(state);
        else Deactive();
    }

    /// <summary>Animation event at the end of "disappear" and "disappear1": the countdown stops, the car goes back to its pools, the screen goes.</summary>
    public void Deactive()
    {
        StopCountdown();
        HideCar();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>The screen has no back button: the bar closes by itself and a shown reward has its two answers.</summary>
    protected override void OnBack()
    {
    }

    /// <summary>The opened box's burst turns slowly while it shows.</summary>
    protected override void Update()
    {
        if (particleOpen is { ActiveSelf: true } burst)
        {
            var angles = burst.Transform.LocalEulerAngles;
            burst.Transform.LocalEulerAngles = angles with { Z = (angles.Z - 24f * GameTime.UnscaledDeltaTime) % 360f };
        }
        if (boxOpen is { ActiveSelf: true } box)
        {
            var t = GameTime.Time * 28f;
            box.Transform.LocalEulerAngles = box.Transform.LocalEulerAngles with { Z = 6f * MathF.Sin(t) };
        }
    }

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj != null && obj.ActiveSelf != on) obj.SetActive(on);
    }
}
