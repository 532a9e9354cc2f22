using KELD.Persistent;

namespace Quorvane.Admin;

/// <summary>Takes a picture of one size from a typed path or the file dialog. A refused file changes nothing.</summary>
public sealed class PictureField : Element
{
    private readonly PictureRules _rules;
    private readonly ConsoleServices _services;
    private readonly InputBox _pathInput;
    private readonly Latest _choices = new();
    private string _lastPath = "";

    public PictureField(PictureRules rules, ConsoleServices services)
    {
        (_rules, _services) = (rules, services);
        var options = new FileDialogOptions($"{rules.DialogTitle}", $"{AdminTexts.Select}") { Extensions = [".png", ".jpg"] };
        var pathField = Add(new PathField(CatalogueTexts.PicturePath, () => services.FileDialogs.PickFileAsync(options)));
        pathField.Picked += Choose;
        _pathInput = pathField.Input;
        _pathInput.EndEdit += OnPathEdited;
    }

    public EncodedImage Preview { get; } = new();

    public byte[]? ImageData { get; private set; }

    /// <summary>Ends when the file chosen last has been taken or refused.</summary>
    public Task Reading { get; private set; } = Task.CompletedTask;

    /// <summary>Starts from a record's stored picture, which is kept even when it is of the wrong size.</summary>
    public void Reset(byte[]? stored)
    {
        _choices.Cancel();
        Reading = Task.CompletedTask;
        _pathInput.Text = "";
        _lastPath = "";
        ImageData = stored;
        Preview.Show(stored);
        if (stored is not null)
            UpdateChosenImage(stored);
    }

    private void OnPathEdited(string newPath)
    {
        // Passing through the field again is no new choice.
        if (newPath != _lastPath)
            Choose(newPath);
    }

    private void Choose(string path)
    {
        Reading = OnImageFileChosen(path);
        Reading.Forget();
    }

    private async Task OnImageFileChosen(string path)
    {
        var turn = _choices.Begin();
        _lastPath = path;
        if (!File.Exists(path))
        {
            Tell(path.Length == 0 ? _rules.NoFile : _rules.FileMissing);
            return;
        }

        var read = await PictureFiles.ReadAsync(path);
        if (turn.IsStale)
            return;
        if (read.IsTooLarge)
            Tell(CatalogueTexts.WrongSize.With(_rules.Side));
        else if (read.Status == IOResultStatus.Success)
            UpdateChosenImage(read.Data ?? []);
        else
            Tell(CatalogueTexts.ReadFailed.With(read.Status));
    }

    private void UpdateChosenImage(byte[] data)
    {
        using var scratch = new Texture();
        scratch.LoadImage(data, _rules.Side);
        if (scratch.Size == new Vector2Int(_rules.Side, _rules.Side))
            Preview.Show(ImageData = data);
        else
            Tell(CatalogueTexts.WrongSize.With(_rules.Side));
    }

    private void Tell(LocalizedString problem) => _services.Modal.ShowConfirm(problem).Forget();
}
