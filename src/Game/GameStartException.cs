namespace NitroLanes.Game;

/// <summary>
/// The game cannot start on this installation (its assets folder is missing or empty, ...).
/// The message is one line for the player or the person who installed the game; the driver shows
/// it and exits with a failure code instead of playing on without its content.
/// </summary>
public sealed class GameStartException : Exception
{
    public GameStartException()
        : base("The game cannot start.")
    {
    }

    public GameStartException(string message)
        : base(message)
    {
    }

    public GameStartException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
