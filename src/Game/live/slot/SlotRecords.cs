using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live;

/// <summary>The slot machine's stored times, JSON under "TimeLuckyMachine".</summary>
public sealed class TimeLuckyMachine
{
    /// <summary>Local ticks of the start of the current event window.</summary>
    public long TimeCountDown { get; set; }

    /// <summary>Local ticks of the moment the home screen last offered or resumed the event; 0 for never.</summary>
    public long LastDate { get; set; }
}

/// <summary>The slot machine's event settings, from the remote text "ConfigEventLuckyMachine".</summary>
public sealed class ConfigEventLuckyMachine
{
    /// <summary>Counted races after which the event may be offered again.</summary>
    public int CountGameShow = 2;

    /// <summary>Length of an event window, in seconds.</summary>
    public float TimeExist = 1800f;

    /// <summary>Accepted in the text; nothing reads it.</summary>
    public List<ItemRandom<bool>> ConfigCoin = [];
}

/// <summary>One entry of the reel reward table: what it pays, how much and its weight in a draw.</summary>
public sealed class RewardLuckyMachine
{
    public Goods Type;
    public int Amount;
    public int IdCar;
    public int IdSkin;

    /// <summary>Weight of the entry in a reel draw.</summary>
    public int Rate;

    /// <summary>Identifies the entry within the table; distinct per entry.</summary>
    public int Index;

    public bool IsBlank => Type == Goods.none;

    public override string ToString() => IsBlank ? "blank" : $"{Amount} {Type}";
}
