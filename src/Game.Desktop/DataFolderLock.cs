namespace NitroLanes.Game.Desktop;

/// <summary>
/// Holds the data folder for one running game: the lock file inside it stays open with no
/// sharing until the game exits, so a second game on the same folder cannot open it and stops
/// before it overwrites the first one's progress. The file itself stays behind, unlocked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Returns null with a reason when it cannot: <paramref name="inUse"/>
    /// is true when another game holds it, false when the folder cannot be written at all.
    /// </summary>
    public static DataFolderLock? Take(string dataDir, out string? error, out bool inUse)
    {
        var path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        inUse = false;
        error = null;
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (UnauthorizedAccessException ex)
        {
            error = $"cannot write to the data folder {dataDir}: {ex.Message}";
        }
        catch (IOException) when (File.Exists(path) && IsHeldElsewhere(path))
        {
            inUse = true;
            error = $"the data folder {dataDir} is in use by another running game (its {FileName} is locked)";
        }
        catch (IOException ex)
        {
            error = $"cannot write to the data folder {dataDir}: {ex.Message}";
        }
        return null;
    }

    /// <summary>Whether the existing lock file is open elsewhere: it opens for reading but not for sole use.</summary>
    private static bool IsHeldElsewhere(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => _file.Dispose();
}
