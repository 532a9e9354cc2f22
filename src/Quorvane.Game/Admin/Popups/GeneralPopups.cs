/*
 * Holds three popups that build their dialogs once, in the constructor, and take in new arguments
 * in OnShow. BasePopup.Show hands those arguments back after Close, so an answer has to be in
 * Params.Result by then. Only the question writes one; the message and the picture are just
 * closed.
 */
namespace Quorvane.Admin;

/// <summary>Shows a message until it is acknowledged.</summary>
public sealed class ConfirmPopup : BasePopup<ConfirmArgs>
{
    private readonly Paragraph _text = new(default, TextStyles.Body);

    public ConfirmPopup()
    {
        Dialog.ShowsTexts = false;
        Dialog.Content.Add(_text);
        Dialog.MainButton = Dialog.AddButton(new TextButton(AdminTexts.Ok, Close, Tone.Primary));
    }

    protected override void OnShow(ConfirmArgs parameters) => _text.Text = parameters.InitData;
}

/// <summary>Asks a question.</summary>
public sealed class YesNoPopup : BasePopup<YesNoArgs>
{
    private readonly Paragraph _text = new(default, TextStyles.Body);
    private readonly TextButton _yes;

    public YesNoPopup()
    {
        Dialog.ShowsTexts = false;
        Dialog.Content.Add(_text);
        Dialog.AddButton(new TextButton(AdminTexts.No, Close));
        _yes = Dialog.AddButton(new TextButton(AdminTexts.Yes, OnYes));
    }

    /// <summary>
    /// Both tone and main button are set on each show, since the popup is reused. A destructive
    /// question has no main button, so Enter does nothing, while Escape still closes it as a no.
    /// </summary>
    protected override void OnShow(YesNoArgs parameters)
    {
        _text.Text = parameters.InitData;
        (_yes.Tone, Dialog.MainButton) = parameters.Destroys ? (Tone.Destructive, null) : (Tone.Primary, _yes);
    }

    private void OnYes()
    {
        // Comes before Close, which completes the task that the caller awaits; otherwise the
        // result stays false.
        Params?.Result = true;
        Close();
    }
}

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
