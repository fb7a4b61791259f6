using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Core;

/// <summary>Lookups of the current runtime's manager slots for callers that cannot do without them.</summary>
public static class ManagerSlot
{
    /// <summary>The registered <typeparamref name="T"/>, or null after logging the miss once per runtime.</summary>
    public static T? Required<T>() where T : class
    {
        var runtime = Runtime.CurrentOrNull;
        var found = runtime?.Services.Find<T>();
        if (found is null) runtime?.ReportMissing(typeof(T).Name);
        return found;
    }
}
