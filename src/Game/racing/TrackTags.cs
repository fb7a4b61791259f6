namespace NitroLanes.Game.Racing;

/// <summary>The tags a level puts on its road, triggers and props.</summary>
public static class TrackTags
{
    public const string Road = "Road";

    /// <summary>Edge barriers: solid, but not the wrecking "Wall".</summary>
    public const string Barrier = "Barrier";

    public const string Spawn = "Spawn";
    public const string Finish = "Finish";
    public const string FinishTryCar = "FinishTryCar";
    public const string FinishDestroyMap = "FinishDestroyMap";
    public const string SpeedPad = "increasespeedroad";
    public const string CoinMachine = "CoinMachine";
    public const string TargetDestroy = "TargetDestroy";
    public const string WeaponCollect = "WeaponCollect";
}
