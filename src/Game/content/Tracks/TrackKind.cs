namespace NitroLanes.Game.Content;

/// <summary>What a track is raced for; decides its finish line and its props.</summary>
public enum TrackKind
{
    /// <summary>A normal race: "Finish", speed pads, the slot-machine coin.</summary>
    Race,

    /// <summary>The one-race trial of a locked car: "FinishTryCar".</summary>
    TryCar,

    /// <summary>The shooting run: targets beside the road, ammunition crates, "FinishDestroyMap".</summary>
    DestroyTank,
}
