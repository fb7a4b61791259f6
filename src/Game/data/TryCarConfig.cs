namespace NitroLanes.Game.Data;

/// <summary>How one car is dressed for its one-race trial, and the picture of its offer card.</summary>
public sealed class TryCarConfig
{
    public int IdCar;

    /// <summary>The skin the car wears in its trial.</summary>
    public int IndexSkin;

    /// <summary>Carried with the set-up; the trial draws its wheel at random.</summary>
    public int IndexWheel;

    /// <summary>The body tier of the trial (0 to 2).</summary>
    public int IndexLevel = 2;

    /// <summary>Resource name of the offer card's picture.</summary>
    public string sprite = string.Empty;
}
