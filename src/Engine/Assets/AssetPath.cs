using System.Buffers;

namespace NitroLanes.Engine.Assets;

/// <summary>
/// Resource paths: forward-slash separated names relative to the asset root, without extension
/// ("Data/CarBody/0"). Anything that could leave the root or mean something else to the file
/// system (rooted paths, "." and ".." segments, backslashes, drive colons, wildcards, control
/// characters, device names, empty segments) is rejected.
/// </summary>
public static class AssetPath
{
    private static readonly SearchValues<char> Forbidden = SearchValues.Create("\\:*?\"<>|");

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    public static bool IsValid(string? path) => Validate(path) is null;

    /// <summary>Null when the path is acceptable, otherwise why it is not.</summary>
    public static string? Validate(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "the path is empty";
        if (path.AsSpan().IndexOfAny(Forbidden) >= 0) return "the path contains a backslash, colon or wildcard";
        foreach (char c in path)
        {
            if (char.IsControl(c)) return "the path contains a control character";
        }
        if (path[0] == '/' || Path.IsPathRooted(path)) return "the path is rooted";

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0) return "the path has an empty segment";
            if (segment is "." or "..") return "the path has a '.' or '..' segment";
            // Some file systems drop trailing dots and spaces, which would alias another name.
            if (segment[^1] is '.' or ' ' || segment[0] == ' ') return "a segment starts or ends with a space or dot";
            int dot = segment.IndexOf('.');
            if (DeviceNames.Contains(dot < 0 ? segment : segment[..dot])) return "a segment is a device name";
        }
        return null;
    }

    /// <summary>
    /// The JSON file of a resource under <paramref name="root"/>, or null when the path is invalid
    /// or would resolve outside the root.
    /// </summary>
    public static string? ToFile(string root, string? path)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (Validate(path) is not null) return null;

        string fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        string file = Path.GetFullPath(Path.Combine(fullRoot, path!.Replace('/', Path.DirectorySeparatorChar) + ".json"));
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparison.OrdinalIgnoreCase
            : StringComparison.Ordinal;
        return file.StartsWith(fullRoot, comparison) ? file : null;
    }
}
