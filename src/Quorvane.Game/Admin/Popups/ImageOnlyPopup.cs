/*
 * Shows a texture in a well of fixed height under a fixed header, and closes on Ok, Enter or
 * Escape. Closing does not clear the picture, which stays set until the next show.
 */
namespace Quorvane.Admin;

/// <summary>Shows a picture, enlarged.</summary>
public sealed class ImageOnlyPopup : BasePopup<ImageOnlyArgs>
{
    private const float PictureHeight = 280;

    private readonly Image _image = new() { Padding = Metrics.Edge };

    public ImageOnlyPopup()
    {
        Dialog.Header = ActionLogTexts.Snapshot;
        Dialog.Content.Add(new Well(PictureHeight) { _image });
        Dialog.MainButton = Dialog.AddButton(new TextButton(AdminTexts.Ok, Close, Tone.Primary));
    }

    protected override void OnShow(ImageOnlyArgs parameters) => _image.Texture = parameters.InitData;
}
