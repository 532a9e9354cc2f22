/*
 * Runs the form for adding a template: choose a path, preview the picture, crop it if wanted, name
 * it and save. A path change leads through LoadNewTexture and Decode to UpdatePreview, which the
 * cropper also calls with its result. UpdatePreview replaces the shown texture and works out the
 * buttons and the note anew. The form is cleared both on enabling and on disabling, so nothing
 * carries over between visits.
 */
using KELD.Persistent;
using Quorvane.Gameplay.Canvas;
using Quorvane.UI.Templates;

namespace Quorvane.UI.Views;

/// <summary>Takes a picture from a file, lets the player crop it, and stores it as a template under a name.</summary>
public sealed class TemplatesAddImageMenuView : SlidingMenuView
{
    private const int LongestName = 60;
    private const float LeastPreviewHeight = 160;

    private readonly CanvasTemplatesManager _templatesManager;
    private readonly PopupFactory _popupFactory;
    private readonly Latest _loading = new();
    private readonly InputBox _name = new(TemplateTexts.NameHint) { MaxLength = LongestName };
    private readonly InputBox _path;
    private readonly Image _previewImage = new() { Padding = Metrics.Edge };
    private readonly ListStatus _previewLabel = new(Icons.Image, TemplateTexts.NoPicture);
    private readonly Label _note = new(default, TextStyles.Caption) { Align = Align.Center };
    private readonly TextButton _crop;
    private readonly TextButton _save;
    private ImageCropper? _cropper;

    public TemplatesAddImageMenuView(CanvasTemplatesManager manager, IFileDialogs fileDialogs, PopupFactory popups)
    {
        (_templatesManager, _popupFactory) = (manager, popups);
        _crop = new TextButton(TemplateTexts.Crop, OnOpenCrop) { Icon = Icons.Crop };
        _save = new TextButton(Texts.Save, OnSave, Tone.Primary);
        var pathField = new PathField(TemplateTexts.PathHint, () => fileDialogs.PickFileAsync(PictureFiles.DialogOptions));
        _path = pathField.Input;
        Content = new Page(TemplateTexts.AddTitle, onBack: OnBackButton)
        {
            Contents =
            {
                new FormField(TemplateTexts.Picture, pathField),
                new Well(LeastPreviewHeight) { Grow = 1, Contents = { _previewImage, _previewLabel } },
                _note,
                new FormField(Texts.Name, _name),
            },
            Footer = { new EvenRow { _crop, _save } },
        };
        _path.Changed += OnPathChanged;
        _name.Changed += _ => RefreshButtons();
        _name.Submitted += _ => _save.Click();
    }

    private Texture? LoadedTex => _previewImage.Texture;

    protected override void OnOpen() => ScreenTrack.OpenScreen(ScreenTrack.Screen.TemplatesAdd);

    protected override void OnEnable() => Clear();

    protected override void OnDisable() => Clear();

    private void Clear()
    {
        // A read still under way would otherwise put its picture into the cleared form.
        _loading.Cancel();
        _cropper?.Destroy();
        _path.SetTextWithoutNotify("");
        _name.SetTextWithoutNotify("");
        UpdatePreview(null);
    }

    private void OnBackButton() => Back<MainMenuView>();

    private void OnPathChanged(string newPath)
    {
        // Runs on changes of the text, so a half-typed path is passed over without an error and
        // the present picture stays.
        if (!File.Exists(newPath))
            return;
        if (!PictureFiles.Extensions.Contains(Path.GetExtension(newPath)))
            ShowProblem(TemplateTexts.WrongExtension);
        else
            LoadNewTexture(newPath).Forget();
    }

    private async Task LoadNewTexture(string path)
    {
        var turn = _loading.Begin();
        var read = await PictureFiles.ReadAsync(path);
        // Another path, a cleared form or an opened cropper may have overtaken this read; its
        // outcome, errors included, is then dropped.
        if (turn.IsStale)
            return;

        if (read.IsTooLarge)
        {
            ShowProblem(TemplateTexts.TooLarge);
            return;
        }

        if (read.Status == IOResultStatus.Success)
        {
            Decode(read.Data);
            return;
        }

        Log.Error($"Failed to read {path} with error code: {read.Status}");
        ShowProblem(TemplateTexts.NotAPicture);
    }

    private void Decode(byte[]? file)
    {
        var texture = CanvasTemplatesManager.CreateTemplateTexture(0, 0);
        var result = texture.LoadImage(file);
        // Goes before ShowProblem, because UpdatePreview writes the note too and would cover the
        // decode error. The texture is handed over even after a failed decode, so that the next
        // change disposes it.
        UpdatePreview(texture);
        if (result != DecodeResult.Success)
            ShowProblem(result == DecodeResult.TooLarge ? TemplateTexts.TooLarge : TemplateTexts.NotAPicture);
    }

    private void UpdatePreview(Texture? texture)
    {
        // The form owns the texture it shows, so the replaced one is released here. The texture
        // passed in must therefore be a different one from that on display.
        LoadedTex?.Dispose();
        _previewImage.Texture = texture;
        _previewLabel.Show(isLoading: false, isEmpty: texture is null or { IsEmpty: true });
        // Must follow the new texture and precede the note, which reads _crop.Interactable to tell
        // a usable size from one that is too small.
        RefreshButtons();
        if (texture is null)
            ShowNote(LocalizedString.Empty);
        else if (_crop.Interactable)
            ShowNote(TemplateTexts.Dimensions.With(texture.Width, texture.Height));
        else
            ShowProblem(TemplateTexts.TooSmall.With(texture.Width, texture.Height));
    }

    private void ShowNote(LocalizedString text) => (_note.Text, _note.Color) = (text, Theme.Muted);

    private void ShowProblem(LocalizedString text) => (_note.Text, _note.Color) = (text, Theme.Danger);

    private void RefreshButtons()
    {
        // Save builds on this: without a picture of at least the minimum size neither button is
        // enabled, and with one Save still needs a non-empty name.
        _crop.Interactable = LoadedTex is { } texture && _templatesManager.CheckMinSize(texture.Width, texture.Height);
        _save.Interactable = _crop.Interactable && _name.Text.Length > 0;
    }

    private void OnOpenCrop()
    {
        // A closed cropper stays in the field, so IsDestroyed, not null alone, tells whether one
        // is open.
        if (LoadedTex is not { } texture || _cropper is { IsDestroyed: false })
            return;

        // A file that is still being read must not replace the picture under the cropper.
        _loading.Cancel();
        _cropper = Add(new ImageCropper(texture, onCropped: UpdatePreview));
    }

    private async Task OnSave()
    {
        if (LoadedTex is not { } texture)
            return;

        try
        {
            await _templatesManager.Add(_name.Text, texture);
            // The player may have left this screen while the picture was being stored; going back
            // then would pull them away from where they are.
            if (IsActive)
                OnBackButton();
        }
        catch (IOException)
        {
            _popupFactory.ShowError(PopupName.ActionFailed);
        }
    }
}
