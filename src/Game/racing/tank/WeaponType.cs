namespace NitroLanes.Game.Racing;

/// <summary>What a shooting-mode target is shot with.</summary>
public enum WeaponType
{
    Bullet = 0,
    Rocket = 1,
}

/// <summary>The same kinds under a second name; kept for stored level data that names it.</summary>
public enum TypeWeapon
{
    Bullet = 0,
    Rocket = 1,
}
