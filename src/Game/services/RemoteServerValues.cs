namespace NitroLanes.Game.Services;

/// <summary>
/// What the live remote configuration serves today, which the local stand-in hands out when a
/// run's data folder holds no scenario for the key: the season pass is on. A scenario's
/// remote_config.json replaces any of them.
/// </summary>
public static class RemoteServerValues
{
    public static readonly IReadOnlyDictionary<string, string> Values = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["isShowMasterPass"] = "1",
    };
}
