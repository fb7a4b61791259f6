using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>The tracks of one environment, indexed by map id.</summary>
public sealed class ListMapInEnvironment
{
    private Prefab<LevelMapControl>[] levelMapControls;

    public ListMapInEnvironment(string name, Prefab<LevelMapControl>[] levelMapControls)
    {
        Name = name;
        this.levelMapControls = levelMapControls;
    }

    /// <summary>The environment's display name.</summary>
    public string Name { get; }

    public Prefab<LevelMapControl>[] LevelMapControls
    {
        get => levelMapControls;
        set => levelMapControls = value ?? [];
    }
}
