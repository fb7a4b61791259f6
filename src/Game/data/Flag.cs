using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Data;

/// <summary>A flag picture for a system language; carried without a use.</summary>
public sealed class Flag
{
    /// <summary>The system language's name.</summary>
    public string systemLanguage = string.Empty;

    public Sprite? sprFlag;

    public string SystemLanguage => systemLanguage;

    public Sprite? SprFlag => sprFlag;
}
