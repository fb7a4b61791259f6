using NitroLanes.Game.Content.Ui;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Content;

/// <summary>
/// The progress-reward list, earned five races at a time: the reward car first (a car can only
/// be taken once, so it sits among the two entries that are never repeated), then goods; after
/// the list's end entries 2 onward come back at random.
/// </summary>
public static class ProgressRewards
{
    /// <summary>The car that only the progress reward gives.</summary>
    public const int RewardCar = 2;

    public static RwProcess[] Build() =>
    [
        new() { typeRw = RwProcess.TypeCar, value = RewardCar, spr = Icons.Car, sprBlack = Icons.Car, nameItem = "Tidewagon" },
        Goods(RwProcess.TypeCash, 500),
        Goods(RwProcess.TypeNitro, 3),
        Goods(RwProcess.TypeCash, 300),
        Goods(RwProcess.TypeShield, 3),
        Goods(RwProcess.TypeCash, 400),
        Goods(RwProcess.TypeNitro, 5),
        Goods(RwProcess.TypeCash, 600),
        Goods(RwProcess.TypeShield, 5),
    ];

    private static RwProcess Goods(int type, float amount)
    {
        var picture = type switch
        {
            RwProcess.TypeNitro => Icons.Nitro,
            RwProcess.TypeShield => Icons.Shield,
            _ => Icons.Cash,
        };
        return new RwProcess { typeRw = type, value = amount, spr = picture, sprBlack = picture };
    }
}
