namespace Quorvane.Desktop;

/// <summary>Ends a command with one plain sentence for the person who started it.</summary>
public sealed class CommandException(string sentence, Exception? cause = null) : Exception(sentence, cause)
{
    /// <summary>A folder could not be written, which a window that has no other way to tell of it shows as well.</summary>
    public bool IsUnwritableFolder { get; init; }
}
