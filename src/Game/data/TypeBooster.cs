namespace NitroLanes.Game.Data;

/// <summary>The pre-race booster offers.</summary>
public enum TypeBooster : short
{
    Nitro = 0,
    Shield = 1,
}
