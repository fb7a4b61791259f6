using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Data;

/// <summary>
/// One entry of the progress-reward list: <see cref="TypeRw"/> 0 a car (<see cref="Value"/> is
/// its id), 1 cash, 2 nitro, 3 shield (<see cref="Value"/> is the amount); any other type grants
/// nothing. The pictures are for the screens; a car shows its 3D body instead.
/// </summary>
public sealed class RwProcess
{
    public const int TypeCar = 0;
    public const int TypeCash = 1;
    public const int TypeNitro = 2;
    public const int TypeShield = 3;

    public int typeRw;
    public float value;
    public Sprite? spr;
    public Sprite? sprBlack;
    public string nameItem = "";

    public int TypeRw => typeRw;
    public float Value => value;
    public Sprite? Spr => spr;
    public Sprite? SprBlack => sprBlack;
    public string NameItem => nameItem;
}

/// <summary>
/// The stored progress toward the next progress reward, under "data_rw_process": the entry being
/// earned, the bar steps filled toward it (one per normal race, the reward opens at 5) and the
/// rewards handed out so far. All 0 in a fresh record.
/// </summary>
public sealed class DataRWProcess
{
    public int IndexRW { get; set; }
    public float CurValue { get; set; }
    public int CountRw { get; set; }
}
