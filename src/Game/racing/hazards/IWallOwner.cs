namespace NitroLanes.Game.Racing;

/// <summary>
/// A "Wall" that a car sent out (a kart race's rocket): its owner's shield lets it pass. The
/// owner is the firing car's object name.
/// </summary>
public interface IWallOwner
{
    string GetOwner();
}
