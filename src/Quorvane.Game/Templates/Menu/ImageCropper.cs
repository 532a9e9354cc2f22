/*
 * Shows a picture in a CropFrame with buttons to cancel or confirm. The frame calls ShowSize at
 * each change of the selection, which keeps the dimensions in the header current. Confirming
 * copies the selected pixels into a new texture and passes it to the callback; cancelling or
 * closing destroys the screen without calling it.
 */
namespace Quorvane.UI.Templates;

/// <summary>A screen for cutting a rectangle out of a picture. It hands over a new texture, and then destroys itself.</summary>
public sealed class ImageCropper : Layer, IKeyHandler
{
    private readonly Texture _original;
    private readonly Action<Texture> _onCropped;
    private readonly CropFrame _frame;
    private readonly Label _size = new(default, TextStyles.Strong);

    public ImageCropper(Texture original, Action<Texture> onCropped) : base(LayerOrder.Dialogs)
    {
        _original = original;
        _onCropped = onCropped;
        Background = Theme.Backdrop;
        CatchesPointer = true;
        _frame = new CropFrame(original, ShowSize) { Padding = Metrics.Large };
        Add(new Column
        {
            new Header(TemplateTexts.Crop, onClose: Destroy) { Background = Theme.Surface, Actions = { _size } },
            new Well(0) { Grow = 1, Contents = { _frame } },
            new Row(Metrics.Medium)
            {
                Background = Theme.Surface,
                Padding = Metrics.Edge,
                Contents =
                {
                    new Paragraph(TemplateTexts.CropHint) { Grow = 1 },
                    new TextButton(Texts.Cancel, Destroy),
                    new TextButton(Texts.Confirm, OnConfirm, Tone.Primary),
                },
            },
        });
        // The frame reports only drags, so the first size has to be written here.
        ShowSize();
    }

    public bool OnKey(KeyPressed key)
    {
        if (key.Key == Key.Enter)
            OnConfirm();
        return true;
    }

    private void ShowSize() => _size.Text = TemplateTexts.Dimensions.With(_frame.Selection.Width, _frame.Selection.Height);

    private void OnConfirm()
    {
        // The selection already lies on whole pixels; rounding turns its floats into integers for
        // indexing.
        var corner = Vector2Int.Round(_frame.Selection.Min);
        var size = Vector2Int.Round(_frame.Selection.Size);
        var original = _original.GetPixels();
        var pixels = new Color32[size.X * size.Y];
        // Copies row by row, each pixel lying at x + y * width. With a width of 100 and a corner
        // at (10, 5), the first row starts at 510 and the second at 610.
        for (var y = 0; y < size.Y; y++)
            original.AsSpan(corner.X + (corner.Y + y) * _original.Width, size.X).CopyTo(pixels.AsSpan(y * size.X));

        var cropped = new Texture(size.X, size.Y);
        cropped.SetPixels(pixels);
        // This screen is told to go before the callback runs. The new texture is only a local
        // here, and from now on it is the receiver's.
        Destroy();
        _onCropped(cropped);
    }
}
