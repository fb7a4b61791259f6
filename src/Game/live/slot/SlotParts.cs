using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live;

/// <summary>
/// One symbol cell of a reel: the goods icon, the amount ("05", "250") and a glow behind a paying
/// symbol. A fast reel smears its cells: the icon's streak (the same picture drawn stretched
/// along the reel) shows and the sharp icon and its amount fade, by <see cref="SetBlur"/>.
/// </summary>
public sealed class ItemSlotBar : Component
{
    public UiImage? imageIcon;
    public UiImage? imageStreak;
    public ShadowedText? txtAmount;
    public SceneObject? objGlow;

    /// <summary>How far the sharp icon fades at full blur, and the streak's alpha then.</summary>
    public const float SharpFade = 0.75f, StreakAlpha = 0.6f;

    private float _blur = -1f;

    /// <summary>The icon pictures by <see cref="GetIndex"/>: cash, nitro, shield, clutch, piston, leaf spring, blank.</summary>
    public Sprite?[] icons = [];

    public RewardLuckyMachine? Data { get; private set; }

    /// <summary>Where the paid goods fly from.</summary>
    public UiRect? RectIcon => imageIcon?.Rect;

    public void Init(RewardLuckyMachine data)
    {
        Data = data;
        objGlow?.SetActive(!data.IsBlank);
        var index = GetIndex(data.Type);
        if (imageIcon != null && index < icons.Length) imageIcon.Sprite = icons[index];
        if (imageStreak != null && index < icons.Length) imageStreak.Sprite = icons[index];
        if (txtAmount != null)
        {
            txtAmount.GameObject.SetActive(!data.IsBlank);
            txtAmount.Text = AmountText(data.Amount);
        }
    }

    /// <summary>Smears the cell by <paramref name="blur"/>, 0 (sharp, at rest) to 1 (a full-speed reel).</summary>
    public void SetBlur(float blur)
    {
        blur = Math.Clamp(blur, 0f, 1f);
        // Small changes are skipped, but never the last step to sharp or to full.
        if (blur == _blur || (MathF.Abs(blur - _blur) < 0.01f && blur > 0f && blur < 1f)) return;
        _blur = blur;
        var sharp = 1f - SharpFade * blur;
        if (imageIcon != null) imageIcon.Color = imageIcon.Color.WithAlpha(sharp);
        if (imageStreak != null)
        {
            imageStreak.Color = imageStreak.Color.WithAlpha(StreakAlpha * blur);
            imageStreak.GameObject.SetActive(blur > 0f);
        }
        if (txtAmount != null)
        {
            txtAmount.Main.Color = txtAmount.Main.Color.WithAlpha(sharp);
            txtAmount.Shade.Color = txtAmount.Shade.Color.WithAlpha(sharp * 0.6f);
        }
    }

    /// <summary>The amount as the cell writes it: two digits at least ("05").</summary>
    public static string AmountText(int amount) =>
        amount is >= 0 and <= 9 ? "0" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) : amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The icon of a kind: nitro 1, shield 2, clutch 3, piston 4, leaf spring 5, blank 6, cash and the rest 0.</summary>
    public static int GetIndex(Goods type) => type switch
    {
        Goods.nitro => 1,
        Goods.shield => 2,
        Goods.clutch => 3,
        Goods.piston => 4,
        Goods.leaf_spring => 5,
        Goods.none => 6,
        _ => 0,
    };
}

/// <summary>
/// One reel of the machine: a <see cref="UiReel"/> of symbol cells. A spin turns fast, slows over
/// 1.5 s and lands on cell 0, which shows the reel's result; the stop raises the end-sound
/// callback and the rest the done callback, each once. Its cells blur with the reel's speed.
/// </summary>
public sealed class SlotBar : Component
{
    /// <summary>Cells per second at the start of a spin and at the end of its ramp.</summary>
    public const float FastSpeed = 32f, SlowSpeed = 8f;

    /// <summary>Cells per second where the cells start to blur, and where the blur is full.</summary>
    public const float BlurFrom = 3f, BlurFull = 14f;

    /// <summary>Seconds the spin slows before it lands.</summary>
    public const float RampSeconds = 1.5f;

    public UiReel reel = null!;
    public List<ItemSlotBar> itemSlotBars = [];

    private RewardLuckyMachine? _reward;
    private Action? _onDone, _onEndSound;
    private Tween? _land;
    private Action? _endSound, _atRest;

    public RewardLuckyMachine? Reward => _reward;

    protected override void Awake()
    {
        _endSound = OnEndSound;
        _atRest = OnDone;
        reel.OnEndSound.AddListener(_endSound);
        reel.OnAtRest.AddListener(_atRest);
    }

    /// <summary>Puts <paramref name="reward"/> on cell 0 and the rest of the table, shuffled, on the other cells.</summary>
    public void Init(RewardLuckyMachine reward, SlotTable table)
    {
        _reward = reward;
        var cells = table.ReelCells(reward, itemSlotBars.Count);
        for (var i = 0; i < itemSlotBars.Count; i++) itemSlotBars[i].Init(cells[i]);
    }

    /// <summary>Spins, then lands on cell 0.</summary>
    public void Play(Action? onDone, Action? onEndSound)
    {
        _onDone = onDone;
        _onEndSound = onEndSound;
        reel.Spin(FastSpeed, SlowSpeed, RampSeconds);
        _land?.Kill();
        _land = Tweens.DelayedCall(RampSeconds, () => reel.Land(0, 3f)).SetLink(GameObject);
    }

    /// <summary>Shows cell 0 at rest at once.</summary>
    public void ShowAtRest()
    {
        reel.Show(0);
        ApplyBlur();
    }

    /// <summary>How much a reel turning at <paramref name="cellsPerSecond"/> blurs, 0 to 1.</summary>
    public static float BlurAt(float cellsPerSecond) => Math.Clamp((MathF.Abs(cellsPerSecond) - BlurFrom) / (BlurFull - BlurFrom), 0f, 1f);

    protected override void LateUpdate() => ApplyBlur();

    private void ApplyBlur()
    {
        var blur = BlurAt(reel.Speed);
        foreach (var cell in itemSlotBars) cell.SetBlur(blur);
    }

    public UiRect? GetRectReward() => itemSlotBars.Count > 0 ? itemSlotBars[0].RectIcon : null;

    public void OnEndSound()
    {
        var action = _onEndSound;
        _onEndSound = null;
        action?.Invoke();
    }

    public void OnDone()
    {
        var action = _onDone;
        _onDone = null;
        action?.Invoke();
    }
}

/// <summary>
/// The three-of-a-kind banner: pops in, stays <c>timeShow</c> seconds, goes, then runs its done
/// action. It leaves the input mask to whoever pays the result, so no spin can start before the
/// payout is done.
/// </summary>
public sealed class BonusSlot : Component
{
    public Transform? banner;
    private Tween? _tween;

    public bool IsShowing => GameObject.ActiveSelf;

    public void Show(float timeShow, Action? onDone)
    {
        GameObject.SetActive(true);
        _tween?.Kill();
        if (banner != null) banner.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        _tween = Tweens.Float(0f, 1f, 0.3f, v =>
        {
            if (banner != null) banner.LocalScale = Vector3.One * (0.2f + 0.8f * v + 0.15f * MathF.Sin(MathF.PI * v));
        }).SetUpdate(true).SetLink(GameObject).OnComplete(() =>
        {
            _tween = Tweens.DelayedCall(timeShow, () =>
            {
                GameObject.SetActive(false);
                onDone?.Invoke();
            }).SetLink(GameObject);
        });
    }
}

/// <summary>The light garland: dots that chase round at <see cref="SpeedLight"/> steps a second.</summary>
public sealed class SlotLights : Component
{
    public List<UiImage> lights = [];
    public Color on = Color.FromHex("#FFE36B"), off = Color.FromHex("#5A3A14");
    public float SpeedLight = 1f;
    private float _phase;

    protected override void Update()
    {
        _phase += SpeedLight * 2f * GameTime.UnscaledDeltaTime;
        var step = (int)_phase;
        for (var i = 0; i < lights.Count; i++) lights[i].Color = (i + step) % 3 == 0 ? on : off;
    }
}

/// <summary>The machine body's shake while the reels run: a small side-to-side jitter that dies away.</summary>
public sealed class SlotShake : Component
{
    public UiRect? body;
    public float Vibration;
    private Vector2 _rest;
    private float _time;
    private bool _resting = true;

    public void Play(float strength, float seconds)
    {
        if (body == null) return;
        if (_resting) _rest = body.AnchoredPosition;
        _resting = false;
        _time = 0;
        Tweens.Float(strength, 0f, seconds, v => Vibration = v).SetUpdate(true).SetLink(GameObject).OnComplete(Idle);
    }

    public void Idle()
    {
        Vibration = 0;
        if (body != null && !_resting) body.AnchoredPosition = _rest;
        _resting = true;
    }

    protected override void Update()
    {
        if (_resting || body == null) return;
        _time += GameTime.UnscaledDeltaTime;
        body.AnchoredPosition = _rest + new Vector2(MathF.Sin(_time * 70f) * Vibration * 0.6f, 0);
    }
}
