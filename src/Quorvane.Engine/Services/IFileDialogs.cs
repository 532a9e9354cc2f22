namespace Quorvane.Engine;

/// <summary>The system's file and folder pickers. Each gives the chosen path, or null when nothing was chosen.</summary>
public interface IFileDialogs
{
    /// <exception cref="NoFileDialogException">The system has none; ask for the path in a field instead.</exception>
    Task<string?> PickFileAsync(FileDialogOptions options);

    /// <exception cref="NoFileDialogException">The system has none; ask for the path in a field instead.</exception>
    Task<string?> PickFolderAsync(FileDialogOptions options);
}

/// <summary>How a picker presents itself; the system's own wording stands in for what is left out.</summary>
public sealed record FileDialogOptions(string? Title = null, string? ConfirmLabel = null)
{
    /// <summary>The file types on offer, such as ".png"; all files when empty.</summary>
    public IReadOnlyList<string> Extensions { get; init; } = [];
}

/// <summary>The system has no file or folder picker to show.</summary>
public sealed class NoFileDialogException() : Exception("This system has no file dialog.");
