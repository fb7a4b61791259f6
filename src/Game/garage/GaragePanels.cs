using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Garage;

/// <summary>The car tab: every car of the catalogue as a cell in three rarity sections.</summary>
public sealed class CarCollectionUI : Component
{
    public Dictionary<int, ItemUICarGara> DicItem { get; } = new();

    public void Open(bool isAnim, int index) => GameObject.SetActive(true);

    public void SetSelectItem(int index) { }

    public void RepairAll() { }

    public void Close() => Deactive();

    public void Deactive() { if (GameObject.ActiveSelf) GameObject.SetActive(false); }

    public bool CheckActive() => GameObject.ActiveSelf;

    public void CheckTryCar(int index) { }
}

/// <summary>One car cell.</summary>
public sealed class ItemUICarGara : Component
{
    public void ClickMe() { }
}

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

/// <summary>The skin tab.</summary>
public sealed class CarSkinUI : Component, IGarageList
{
    public void Open(bool isAnim, int id) => GameObject.SetActive(true);
    public void Open(bool isAnim) => GameObject.SetActive(true);
    public void Close() => Deactive();
    public void Deactive() { if (GameObject.ActiveSelf) GameObject.SetActive(false); }
    public bool CheckActive() => GameObject.ActiveSelf;
    public void RepairAll() { }
    public void ClickItem(int id) { }
}

/// <summary>The wheel tab.</summary>
public sealed class CarWheelUI : Component, IGarageList
{
    public void Open(bool isAnim, int id) => GameObject.SetActive(true);
    public void Open(bool isAnim) => GameObject.SetActive(true);
    public void Close() => Deactive();
    public void Deactive() { if (GameObject.ActiveSelf) GameObject.SetActive(false); }
    public bool CheckActive() => GameObject.ActiveSelf;
    public void RepairAll() { }
    public void ClickItem(int id) { }
}

/// <summary>The neon tab.</summary>
public sealed class NeonUI : Component, IGarageList
{
    public void Open(bool isAnim, int id) => GameObject.SetActive(true);
    public void Open(bool isAnim) => GameObject.SetActive(true);
    public void Close() => Deactive();
    public void Deactive() { if (GameObject.ActiveSelf) GameObject.SetActive(false); }
    public bool CheckActive() => GameObject.ActiveSelf;
    public void RepairAll() { }
    public void ClickItem(int id) { }
}
