using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>The reveal of a newly obtained car, skin, wheel or neon kit. Built hidden by the hub from its template; its close button hides it.</summary>
public class UIUnlockCar : UIPanel
{
    public int Id { get; private set; }
    public Goods Kind { get; private set; } = Goods.car;

    public void Init(int id, Goods goods) => Reveal(id, goods);

    /// <summary>A car shown in a given skin.</summary>
    public void Init(int id, int skin) => Reveal(id, Goods.car);

    public void InitOpenGarage(int id, Goods goods) => Reveal(id, goods);

    public void InitAll(int id, int skin, int wheel) => Reveal(id, Goods.car);

    public void InitWithLevelUpdate(int id) => Reveal(id, Goods.car);

    public void InitLevelProcess(int id) => Reveal(id, Goods.car);

    private void Reveal(int id, Goods goods)
    {
        Id = id;
        Kind = goods;
        Show();
    }
}
