using NitroLanes.Engine.Core;
using NitroLanes.Game.Content;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing;

/// <summary>One instance of every catalogued track, made on first use in a runtime of its own and set up for a race.</summary>
public sealed class TrackLevels
{
    private readonly Runtime runtime = new() { RethrowCallbackErrors = true };
    private readonly Dictionary<string, LevelMapControl> levels = new();

    public static readonly Dictionary<string, TrackDesign> Designs = TrackCatalogue.All.ToDictionary(d => d.Path);

    /// <summary>Every track's resource path, for theories.</summary>
    public static TheoryData<string> Paths
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var path in Designs.Keys) data.Add(path);
            return data;
        }
    }

    public Runtime Runtime => runtime;

    public LevelMapControl Level(string path)
    {
        if (levels.TryGetValue(path, out var level)) return level;
        // Objects join the newest runtime; a frame makes this one current again.
        if (!ReferenceEquals(Runtime.Current, runtime)) runtime.Frame(0f);
        level = LevelTemplate.Prefab(Designs[path]).Instantiate();
        level.Init();
        levels[path] = level;
        return level;
    }
}
