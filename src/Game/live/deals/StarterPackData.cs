namespace NitroLanes.Game.Live.Deals;

/// <summary>The starter pack as stored (JSON under "data_starter_pack"): which of its packs were bought (1) or not (0).</summary>
public sealed class StarterPackData
{
    public const string Key = "data_starter_pack";

    public List<int> Taken { get; set; } = [];

    public bool IsTaken(int index) => index >= 0 && index < Taken.Count && Taken[index] != 0;

    public void SetTaken(int index, bool taken)
    {
        while (Taken.Count <= index) Taken.Add(0);
        Taken[index] = taken ? 1 : 0;
    }
}
