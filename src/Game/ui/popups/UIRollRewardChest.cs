using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The slot-like roll over an opened chest: a row of reward cells turns over fast and slows
/// down over <see cref="RollSeconds"/> (real time), then the middle cell stops on the reward and
/// the end action runs. Decoy cells draw their pictures and amounts from the session's source;
/// the roll only shows a reward that was already given.
/// </summary>
public sealed class UIRollRewardChest : Component
{
    /// <summary>Real seconds the cells turn over before they stop on the reward.</summary>
    public float RollSeconds = 2.4f;

    public CanvasGroup? cv;
    public ItemRollRewardChest[] listItem = [];

    private RewardItem? _data;
    private Action? _onDone;

    public bool IsRolling { get; private set; }

    public void SetActive(bool isActive)
    {
        if (isActive && cv != null) cv.Alpha = 0f;
        if (GameObject.ActiveSelf != isActive) GameObject.SetActive(isActive);
    }

    /// <summary>Keeps the reward to stop on and gives every cell a decoy.</summary>
    public void Init(RewardItem data)
    {
        _data = data;
        foreach (var item in listItem) item.SetRandomImage();
    }

    /// <summary>Rolls, then stops on the reward and runs <paramref name="onRollDone"/>.</summary>
    public void Play(Action onRollDone)
    {
        _onDone = onRollDone;
        IsRolling = true;
        AudioManager.Instance?.StartSlotMachine(3);
        StartRoutine(Roll());
    }

    private IEnumerator Roll()
    {
        if (cv != null) cv.Alpha = 1f;
        float elapsed = 0f, next = 0f;
        var clock = GameObject.Runtime.Clock;
        while (elapsed < RollSeconds)
        {
            // The cells turn over every 0.05 s at first, every 0.35 s at the end.
            if (elapsed >= next)
            {
                foreach (var item in listItem) item.SetRandomImage();
                var u = elapsed / RollSeconds;
                next = elapsed + 0.05f + 0.3f * u * u;
            }
            yield return null;
            elapsed += clock.UnscaledDeltaTime;
        }
        OnSetUiReward();
        yield return Wait.RealSeconds(0.4f);
        OnRollDone();
    }

    /// <summary>The middle cell shows the reward.</summary>
    public void OnSetUiReward()
    {
        if (_data == null || listItem.Length == 0) return;
        listItem[listItem.Length / 2].Init(_data.Type, _data.Amount);
    }

    public void OnRollDone()
    {
        IsRolling = false;
        var audio = AudioManager.Instance;
        audio?.StopSlotMachine();
        audio?.StopSlotBar();
        var done = _onDone;
        _onDone = null;
        done?.Invoke();
    }
}

/// <summary>One cell of the chest roll: the picture of a goods kind and an amount.</summary>
public sealed class ItemRollRewardChest : Component
{
    /// <summary>One picture per goods kind, at index kind − 1 (cash 0 ... wheel 10); a missing one shows nothing.</summary>
    public Sprite?[] icons = [];
    public UiImage? image;
    public ShadowedText? txtAmount;

    /// <summary>A decoy: a kind drawn in 0..10 (a car shows as a skin) and an amount 1..10 (cash ×10).</summary>
    public void SetRandomImage()
    {
        int a = EngineRandom.Range(0, 11);
        int b = EngineRandom.Range(1, 11);
        if (a == 3) a = 4;
        SetImage(a, a == 0 ? b * 10 : b, isShowAmount: true);
    }

    public void SetImage(int indexImage, int amount, bool isShowAmount)
    {
        if (txtAmount != null)
        {
            txtAmount.GameObject.SetActive(isShowAmount);
            txtAmount.Text = FormatAmount(amount);
        }
        if (image != null && indexImage >= 0 && indexImage < icons.Length) image.Sprite = icons[indexImage];
    }

    /// <summary>The amount as shown: a leading "0" below 10 (7 shows "07").</summary>
    public static string FormatAmount(int amount) =>
        amount is >= 0 and <= 9 ? "0" + amount : amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Init(Goods type, int amount) => SetImage((int)type - 1, amount, type != Goods.car);
}
