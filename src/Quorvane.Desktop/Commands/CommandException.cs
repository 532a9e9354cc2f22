namespace Quorvane.Desktop;

/// <summary>Ends a command with one plain sentence for the person who started it.</summary>
public sealed class CommandException(string sentence, Exception? cause = null) : Exception(sentence, cause);
