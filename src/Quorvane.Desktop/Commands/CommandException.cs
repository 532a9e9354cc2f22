namespace Quorvane.Desktop;

/// <summary>Ends a command with one plain sentence for the person who started it.</summary>
public sealed class CommandException(string sentence, Exception? cause = null) : Exception(sentence, cause)
{
    /// <summary>
    /// The data folder cannot be had, as it cannot be written or another copy holds it. A player who started the game
    /// from a desktop sees no terminal, so a window says it as well.
    /// </summary>
    public bool IsUnusableFolder { get; init; }
}
