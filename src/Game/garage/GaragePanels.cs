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
