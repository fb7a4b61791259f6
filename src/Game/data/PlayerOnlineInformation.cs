using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Data;

/// <summary>One racer identity of the roster: the name, flag and avatar shown for a car.</summary>
public sealed class PlayerOnlineInformation
{
    public string namePlayer = string.Empty;
    public Sprite? flagSprite;
    public string flag = string.Empty;
    public Sprite? avatar;
}
