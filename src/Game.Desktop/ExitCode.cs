namespace NitroLanes.Game.Desktop;

/// <summary>What the driver's exit status means (the README's flag table lists them too).</summary>
internal static class ExitCode
{
    /// <summary>The run went as asked (a window closed or SIGINT / SIGTERM is a normal stop too).</summary>
    public const int Ok = 0;

    /// <summary>Something no check foresaw went wrong; one line on stderr says what.</summary>
    public const int Unexpected = 1;

    /// <summary>The run never started: a flag or path is wrong, or a window run has no display.</summary>
    public const int BadSetup = 2;

    /// <summary>The run never started: another instance holds the data folder.</summary>
    public const int DataFolderInUse = 3;

    /// <summary>The run ended but something was lost: the progress, the report or the screenshot was not written.</summary>
    public const int NotSaved = 4;
}
