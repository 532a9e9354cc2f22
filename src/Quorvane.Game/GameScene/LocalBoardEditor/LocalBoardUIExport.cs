/*
 * Turns the personal board's colours into a texture and sends it to one of two destinations. Setup
 * supplies the controller from which CreateImage takes the size and the colours, and Confirm then
 * either saves a PNG to the picture library or passes the texture to the template callback.
 * Results go through OnGallerySaveDone, which closes the view only on success; missing data and an
 * IOException from the template store show popups of their own.
 */
namespace Quorvane.UI.LocalBoards;

/// <summary>Saves the personal board's picture under a name: in the player's pictures, or as a template.</summary>
public sealed class LocalBoardUIExport : SlidingMenuView
{
    private const string Album = "Quorvane2";
    private const int LongestName = 60;

    private readonly IPictureLibrary _gallery;
    private readonly Func<string, Texture, Task> _addTemplate;
    private readonly PopupFactory _popupFactory;
    private readonly InputBox _fileNameInput = new(LocalBoardTexts.NameHint) { MaxLength = LongestName };
    /// <summary>
    /// The chosen index is cast to ExportType, so the options must keep the order of its values.
    /// </summary>
    private readonly Dropdown _choiceDropdown = new() { Options = [LocalBoardTexts.Gallery, LocalBoardTexts.Templates] };
    private readonly TextButton _confirmButton;
    private LocalBoardUIController? _menuParent;

    public LocalBoardUIExport(IPictureLibrary gallery, Func<string, Texture, Task> addTemplate, PopupFactory popupFactory)
    {
        (_gallery, _addTemplate, _popupFactory) = (gallery, addTemplate, popupFactory);
        // Made here because a field initializer can't refer to the instance method Confirm.
        _confirmButton = new TextButton(Texts.Confirm, Confirm, Tone.Primary);
        Content = new Page(LocalBoardTexts.Export, onBack: Close)
        {
            Body = { Gap = Metrics.Edge },
            Contents =
            {
                new Paragraph(LocalBoardTexts.ExportHint),
                new FormField(Texts.Name, _fileNameInput),
                new FormField(LocalBoardTexts.Destination, _choiceDropdown),
            },
            Footer = { _confirmButton },
        };
        _fileNameInput.Changed += OnFilenameChanged;
        _fileNameInput.Submitted += _ => _confirmButton.Click();
    }

    /// <summary>Where a picture can go, in the order of the dropdown.</summary>
    public enum ExportType
    {
        Gallery = 0,
        Templates = 1,
    }

    public void Setup(LocalBoardUIController controller) => _menuParent = controller;

    protected override void OnOpen()
    {
        _fileNameInput.SetTextWithoutNotify("");
        _choiceDropdown.SetValueWithoutNotify(0);
        // The text was emptied without a notification, so the button has to be disabled by hand.
        OnFilenameChanged("");
    }

    /// <summary>
    /// Confirm trims the name, so one of spaces alone would end up empty.
    /// </summary>
    private void OnFilenameChanged(string name) => _confirmButton.Interactable = !string.IsNullOrWhiteSpace(name);

    private async Task Confirm()
    {
        // Read before the first await, so that edits made during the save don't change its name or
        // destination.
        var (name, type) = (_fileNameInput.Text.Trim(), (ExportType)_choiceDropdown.Value);
        // Disposed when Confirm ends, which is after the awaited save: the template callback can
        // count on the texture only until its task completes.
        using var image = await CreateImage();
        if (image is null)
            _popupFactory.ShowError(PopupName.LocalBoardNoData);
        else if (type == ExportType.Gallery)
            OnGallerySaveDone(await _gallery.SaveAsync(Album, name + ".png", image.EncodeToPng()));
        else
            await SaveAsTemplate(name, image);
    }

    private async Task<Texture?> CreateImage()
    {
        // Gives null without a controller, without a stored canvas, or when there are no colours
        // at all.
        if (_menuParent is not { StoredCanvas: { } canvas } || await _menuParent.GetLocalBoardColors() is not [_, ..] colors)
            return null;

        var image = new Texture(canvas.Size.X, canvas.Size.Y);
        if (Texture2DHelper.FillFromArray(image, colors))
            return image;
        // On success the caller owns the texture and disposes it; here it gets null, so nobody
        // else could.
        image.Dispose();
        return null;
    }

    private async Task SaveAsTemplate(string name, Texture image)
    {
        var place = LocalBoardTexts.TemplatesPlace.ToString();
        try
        {
            await _addTemplate(name, image);
            OnGallerySaveDone(new SavedPicture(true, place));
        }
        catch (IOException)
        {
            // The store has logged why it could not write.
            _popupFactory.ShowError(PopupName.ActionFailed);
        }
        catch (Exception exception)
        {
            // Logged here, unlike an IOException, and then reported as a failed save to the
            // templates.
            Log.Exception(exception);
            OnGallerySaveDone(new SavedPicture(false, place));
        }
    }

    private void OnGallerySaveDone(SavedPicture result)
    {
        // After a failure the view stays open with its name and destination, ready for another
        // try.
        if (!result.Success)
        {
            _popupFactory.ShowError(PopupName.LocalBoardSaveError, result.Path);
            return;
        }

        _popupFactory.ShowMessage(PopupName.LocalBoardSaveSuccess, result.Path);
        Close();
    }
}
