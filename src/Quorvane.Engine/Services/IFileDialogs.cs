namespace Quorvane.Engine;

/// <summary>The system's file and folder pickers. Each gives the chosen path, or null when nothing was chosen.</summary>
public interface IFileDialogs
{
    Task<string?> PickFileAsync(FileDialogOptions options);

    Task<string?> PickFolderAsync(FileDialogOptions options);
}

/// <summary>How a picker presents itself; the system's own wording stands in for what is left out.</summary>
public sealed record FileDialogOptions(string? Title = null, string? ConfirmLabel = null)
{
    /// <summary>The file types on offer, such as ".png"; all files when empty.</summary>
    public IReadOnlyList<string> Extensions { get; init; } = [];
}
