using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Login;

/// <summary>
/// One day cell of the login calendar: its day index, reward kind and amount (set by the
/// template), the amount label, the background and the collected tick. The car cell also holds
/// the cars still to give, read from "CountCar" when it wakes.
/// </summary>
public sealed class ItemDailyRewardUI : Component
{
    public int id;
    public Goods goods;
    public int value;

    public ShadowedText? text;
    public UiImage? iconCash, iconCar;
    public UiImage bg = null!;
    public SceneObject tick = null!;
    public UiRect recTrs = null!;
    public UiButton? button;

    public bool isCollect;
    public List<int> idCarRW = [];
    public int countCar;

    /// <summary>The owner popup, set by the template (the cells reach it without a class-wide instance).</summary>
    public UIDailyReward? owner;

    private Action? _click;

    public bool IsCollect { get => isCollect; set => isCollect = value; }
    public UiImage BG => bg;
    public SceneObject Tick => tick;
    public int Id => id;
    public Goods Goods => goods;
    public int Value => value;
    public UiRect RecTrs => recTrs;
    public List<int> IdCarRW => idCarRW;

    protected override void Awake()
    {
        if (goods == Goods.car)
        {
            if (!Prefs.HasKey(LoginCalendar.KeyCountCar))
            {
                Prefs.SetInt(LoginCalendar.KeyCountCar, LoginCalendar.Cars.Length);
                Prefs.Flush();
            }
            countCar = Prefs.GetInt(LoginCalendar.KeyCountCar, LoginCalendar.Cars.Length);
            idCarRW = LoginCalendar.CarsLeft(countCar);
            ShowCarOrCash(idCarRW.Count > 0);
        }
        else if (text != null)
        {
            text.Text = "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The car cell shows the car while one is left, otherwise its cash amount.</summary>
    public void ShowCarOrCash(bool car)
    {
        if (text != null)
        {
            text.GameObject.SetActive(!car);
            text.Text = "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        iconCar?.GameObject.SetActive(car);
        iconCash?.GameObject.SetActive(!car);
    }

    protected override void OnEnable()
    {
        _click ??= ClickMe;
        button?.OnClick.AddListener(_click);
    }

    protected override void OnDisable()
    {
        if (_click != null) button?.OnClick.RemoveListener(_click);
    }

    /// <summary>Collects this cell's reward unless it refuses taps (collected, or not today's).</summary>
    public void ClickMe()
    {
        if (isCollect || owner == null) return;
        owner.GetRW(id);
    }

    /// <summary>Sets the look: collected (tick), today's, or a later day.</summary>
    public void SetLook(Color background, bool ticked, bool refuses)
    {
        bg.Color = background;
        tick.SetActive(ticked);
        isCollect = refuses;
    }
}
