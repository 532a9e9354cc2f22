namespace Quorvane.Testing;

/// <summary>Pickers in which the player chooses the next of <see cref="Choices"/>, or cancels when there is none.</summary>
public sealed class TestFileDialogs : IFileDialogs
{
    public Queue<string> Choices { get; } = [];

    public List<FileDialogOptions> Shown { get; } = [];

    public Task<string?> PickFileAsync(FileDialogOptions options)
    {
        Shown.Add(options);
        return Task.FromResult(Choices.TryDequeue(out var path) ? path : null);
    }

    public Task<string?> PickFolderAsync(FileDialogOptions options) => PickFileAsync(options);
}
