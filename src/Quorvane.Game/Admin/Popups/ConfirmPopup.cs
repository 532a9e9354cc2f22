/*
 * Builds its dialog once and swaps in the message on each show; Ok, which Enter also clicks as the
 * main button, only closes, and that completes the awaited Show.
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
