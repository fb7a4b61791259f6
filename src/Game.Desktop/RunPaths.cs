namespace NitroLanes.Game.Desktop;

/// <summary>
/// The checks on the folders and files a run reads and writes, made before the run starts so a
/// long run does not find out at its end that it cannot keep what it did. Each returns null when
/// the path is fine, else one line saying what is wrong.
/// </summary>
internal static class RunPaths
{
    /// <summary>Makes sure the data folder exists (creating it) and is a folder.</summary>
    public static string? PrepareDataFolder(string dir)
    {
        try
        {
            var full = Path.GetFullPath(dir);
            if (File.Exists(full)) return $"the data folder {full} is a file";
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception ex) when (IsPathFault(ex))
        {
            return $"cannot use the data folder '{dir}': {ex.Message}";
        }
    }

    /// <summary>
    /// Makes sure an output file can be written: creates its folder and opens the file for
    /// writing without changing it (a file that was not there is removed again).
    /// </summary>
    public static string? PrepareOutputFile(string flag, string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            if (Directory.Exists(full)) return $"{flag} {full} is a folder";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var existed = File.Exists(full);
            using (new FileStream(full, existed ? FileMode.Append : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception ex) when (IsPathFault(ex))
        {
            return $"cannot write {flag} '{file}': {ex.Message}";
        }
    }

    /// <summary>What the file system throws for a path that cannot be used.</summary>
    public static bool IsPathFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
