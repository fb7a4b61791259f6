namespace NitroLanes.Game.Data;

/// <summary>
/// The in-memory snapshot behind the garage badge: the car entries and the cash and card counts
/// at the moment the badge was last cleared. Never stored; after a restart the first badge query
/// takes a new one.
/// </summary>
public sealed class CarNotiData
{
    /// <summary>The record's entries at the snapshot (the same objects); empty until one is taken.</summary>
    public Dictionary<int, CarBaseChil> Data = new();

    public int LastCash;
    public int LastLeafSpring;
    public int LastClutch;
    public int LastPiston;

    /// <summary>The card count of kind <paramref name="index"/> at the snapshot: 1 clutch, 2 piston, anything else leaf spring.</summary>
    public int GetLastCard(int index) => index switch
    {
        1 => LastClutch,
        2 => LastPiston,
        _ => LastLeafSpring,
    };
}
