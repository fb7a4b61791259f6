namespace NitroLanes.Game.Ui;

/// <summary>Where dismissing the reveal leads, by the first row whose condition holds.</summary>
public enum RevealRoute
{
    /// <summary>A car won on the progress-reward bar: the next race is built and the garage opens on the car.</summary>
    ProgressReward = 1,

    /// <summary>A car bought from the buy-new-car offer: the offer closes and the garage opens with the car, its skin and the saved wheel as the selection.</summary>
    BuyNewCarOffer = 2,

    /// <summary>An item won in the level reward boxes: the boxes close and the garage opens on the item's tab.</summary>
    LevelReward = 3,

    /// <summary>An opening that asked for the garage: shop and home step aside, the garage's car tab opens on the car.</summary>
    OpenGarage = 4,

    /// <summary>Nothing more: the screen below stays.</summary>
    Stay = 5,
}
