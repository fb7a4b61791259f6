using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Modes;

/// <summary>
/// The three chests after a completed special-mode run, in order: the first opens free, the
/// others for a rewarded ad each. Opening a chest counts it for the mode (stored), draws its
/// reward and gives it at once; a chest opens at most once, however many presses or ad payouts
/// arrive for it.
/// </summary>
public sealed class ChestSequence
{
    private IReadOnlyList<RewardChest> _chests = [];

    public ModeGame Mode { get; private set; }

    /// <summary>The place of the current chest in the mode's list.</summary>
    public int Index { get; private set; }

    /// <summary>The current chest has been opened (its reward is given).</summary>
    public bool CurrentOpened { get; private set; }

    /// <summary>The reward of the current chest once opened.</summary>
    public RewardItem? Reward { get; private set; }

    /// <summary>The card kinds a random-card reward gave, one per card.</summary>
    public IReadOnlyList<Goods> Cards { get; private set; } = [];

    public int Count => _chests.Count;

    public RewardChest? Current => Index < _chests.Count ? _chests[Index] : null;

    public bool IsLast => Index >= _chests.Count - 1;

    /// <summary>The first chest is free; the others open for a rewarded ad.</summary>
    public bool IsFree => Index == 0;

    /// <summary>Starts at the mode's first chest.</summary>
    public void Start(ModeGame mode)
    {
        Mode = mode;
        _chests = DataChestReward.Instance?.GetReward(mode) ?? [];
        Index = 0;
        CurrentOpened = false;
        Reward = null;
        Cards = [];
    }

    /// <summary>Opens the current chest; false (nothing done) when it is open already or there is none.</summary>
    public bool Open()
    {
        if (CurrentOpened || Current is not { } chest) return false;
        CurrentOpened = true;
        var counts = DataChestReward.Instance;
        counts?.SaveCountOpenChest(Mode, isAdd: true);
        int opened = counts?.GetCountOpenChest(Mode) ?? 1;
        Reward = ChestDraw.Draw(chest, opened, ChestGrant.OwnsCar, GeneralRandom.NextDouble());
        Cards = Reward != null ? ChestGrant.Give(Reward) : [];
        // The count and what it gave reach the disk together, before the roll shows anything.
        Prefs.Flush();
        return true;
    }

    /// <summary>Moves to the next chest; false at the last.</summary>
    public bool Next()
    {
        if (IsLast) return false;
        Index++;
        CurrentOpened = false;
        Reward = null;
        Cards = [];
        return true;
    }
}
