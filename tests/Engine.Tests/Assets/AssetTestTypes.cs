namespace NitroLanes.Engine.Tests.Assets;

/// <summary>A small data asset as the game keeps them under assets/Data.</summary>
public sealed class CarBodyData
{
    public string Name { get; set; } = "";
    public float Mass { get; set; }
    public int Seats { get; set; } = 2;
}
