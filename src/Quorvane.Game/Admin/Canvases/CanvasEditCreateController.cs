/*
 * Reads a picture file, previews it and uploads its decoded pixels as a new canvas. The Load
 * button, a picked file and a submitted path all lead to OnLoad, which decodes the file and hands
 * the texture to Show. The preview's texture is the shared state: Show replaces it, and OnSave
 * reads the pixels and size from it, so nothing can be saved before a picture has loaded.
 */
using System.Runtime.InteropServices;
using KELD.Persistent;

namespace Quorvane.Admin;

/// <summary>Makes a new canvas on the server from a picture file.</summary>
public sealed class CanvasEditCreateController : ScreenBase
{
    private const float PreviewSide = 400;

    private readonly InputBox _pathInput;
    private readonly Dropdown _typeDropdown = Dropdown.Of<CanvasType>();
    private readonly Label _sizeLabel = new(default, TextStyles.Strong);
    private readonly Image _pngPreview = new();
    private readonly ListStatus _noPicture = new(Icons.Image, AdminBoardTexts.NoPicture);
    private readonly Latest _loading = new();

    public CanvasEditCreateController(ConsoleServices services) : base(services)
    {
        var save = new TextButton(Texts.Save, OnSave, Tone.Primary);
        var pathField = new PathField(AdminBoardTexts.PicturePath, () => FileDialogs.PickFileAsync(PictureFiles.DialogOptions));
        pathField.Add(new TextButton(AdminTexts.Load, OnLoad));
        pathField.Picked += _ => OnLoad().Forget();
        _pathInput = pathField.Input;
        var previewParent = new Well(0) { Border = Theme.Line, Contents = { _pngPreview, _noPicture } };
        Add(new ConsolePage(AdminBoardTexts.NewCanvas, () => Sidebar.NavigateTo(Screens.Canvas_View), save)
        {
            IsForm = true,
            Contents =
            {
                new FormField(AdminBoardTexts.PictureFile, pathField),
                new FormField(AdminBoardTexts.Renderer, _typeDropdown),
                new Grid
                {
                    Columns = 1,
                    SquareCells = true,
                    MaxWidth = PreviewSide,
                    AlignSelf = Align.Start,
                    Contents = { previewParent },
                },
                _sizeLabel,
            },
        });
        _pathInput.Submitted += _ => OnLoad().Forget();
    }

    /// <summary>
    /// Clears what the last visit left. Cancelling the load keeps a file that is still being read
    /// from appearing in the emptied form.
    /// </summary>
    protected override Task InternalActivate(NavigationData navigationData)
    {
        (_pathInput.Text, _typeDropdown.Value) = ("", 0);
        _loading.Cancel();
        Show(null, AdminBoardTexts.NoPicture);
        return Task.CompletedTask;
    }

    /// <summary>
    /// This screen owns the preview's texture, so the last one shown is released here; Show
    /// releases the earlier ones.
    /// </summary>
    protected override void OnDestroy() => _pngPreview.Texture?.Dispose();

    private async Task OnLoad()
    {
        var (path, turn) = (_pathInput.Text, _loading.Begin());
        // A path without a file leaves the current preview as it is.
        if (!File.Exists(path))
            return;

        var file = (await PictureFiles.ReadAsync(path)).Data;
        // The read may finish after a newer load or a new visit has begun; its result is then
        // dropped before a texture is made.
        if (turn.IsStale)
            return;

        var picture = new Texture();
        var result = picture.LoadImage(file);
        if (result != DecodeResult.Success)
            Log.Error($"[ADMIN] Failed to load {path}: {result}");
        // A failed decode is also passed on: it clears the old picture, and an empty texture
        // brings up the message.
        Show(picture, AdminBoardTexts.NotAPicture);
    }

    private void Show(Texture? picture, LocalizedString whenEmpty)
    {
        _pngPreview.Texture?.Dispose();
        _pngPreview.Texture = picture;
        // An absent or empty picture leaves the size text empty, and that same text decides below
        // whether the notice is shown.
        _sizeLabel.Text = picture is { IsEmpty: false } ? AdminTexts.Size.With(picture.Width, picture.Height) : default;
        _noPicture.Message.Text = whenEmpty;
        _noPicture.Show(isLoading: false, isEmpty: _sizeLabel.Text.IsEmpty);
    }

    private async Task OnSave()
    {
        if (_pngPreview.Texture is not { IsEmpty: false } picture)
            return;

        // The pixel array is viewed as raw bytes and copied. These bytes hold no dimensions, so
        // the metadata must carry the width and height.
        var pixelData = MemoryMarshal.AsBytes(picture.GetPixels().AsSpan()).ToArray();
        var metadata = new CanvasDTO { Type = _typeDropdown.Value, Width = (uint)picture.Width, Height = (uint)picture.Height };
        // When CanSend refuses the byte count, the request is never started and no error is
        // logged.
        if (CanSend(pixelData.Length) && !await LeaveWhenSaved(Api.CreateCanvas(pixelData, metadata), Screens.Canvas_View))
            Log.Error("[ADMIN] Failed to create canvas");
    }
}
