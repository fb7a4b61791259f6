using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Data;

/// <summary>
/// The catalogue definition of one track set, as a JSON asset under "Data/Environment/": its id,
/// its name and the resource paths of its track templates, indexed by map id. A normal
/// environment lists its four tracks; the first levels, the car trial and the shooting mode have
/// sets of their own.
/// </summary>
public sealed class EnvironmentDataObject
{
    private int id;
    private string name = string.Empty;
    private string[] maps = [];

    public int Id { get => id; init => id = value; }

    public string Name { get => name; init => name = value ?? string.Empty; }

    /// <summary>Template paths by map id.</summary>
    public string[] Maps { get => maps; init => maps = value ?? []; }

    /// <summary>
    /// The track set with every template resolved, or null (logged) when a path names no
    /// template: a missing track would shift the map ids behind it.
    /// </summary>
    public ListMapInEnvironment? ToListMapInEnvironment()
    {
        var templates = new Prefab<LevelMapControl>[maps.Length];
        for (int k = 0; k < maps.Length; k++)
        {
            var template = string.IsNullOrEmpty(maps[k]) ? null : Assets.Load<Prefab<LevelMapControl>>(maps[k]);
            if (template == null)
            {
                Log.Warning($"EnvironmentDataObject: '{name}' map {k} ('{maps[k]}') names no track template");
                return null;
            }
            templates[k] = template;
        }
        return new ListMapInEnvironment(name, templates);
    }
}
