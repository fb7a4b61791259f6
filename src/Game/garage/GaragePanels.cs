using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Garage;

/// <summary>What the skin, wheel and neon lists share with the garage controller.</summary>
public interface IGarageList
{
    void Open(bool isAnim, int id);

    void Open(bool isAnim);

    void Close();

    void Deactive();

    bool CheckActive();

    void RepairAll();

    /// <summary>Clicks the cell of item <paramref name="id"/> again, when it has one.</summary>
    void ClickItem(int id);
}

/// <summary>The buy-new-car offer tab.</summary>
public sealed class UIBuyNewCar : Component
{
    public void Show() => GameObject.SetActive(true);
    public void SetActive(bool active) { if (GameObject.ActiveSelf != active) GameObject.SetActive(active); }
    public void HideAllSelected() { }
}
