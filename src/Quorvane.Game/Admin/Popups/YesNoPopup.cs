/*
 * Asks a yes-or-no question and answers through Params.Result, which starts out false, so No and
 * Escape only need to close.
 */
namespace Quorvane.Admin;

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

    protected override void OnShow(YesNoArgs parameters)
    {
        _text.Text = parameters.InitData;
        _yes.Tone = parameters.Destroys ? Tone.Destructive : Tone.Primary;
        // Null leaves Enter without a button to click, so a destructive yes takes a deliberate
        // click.
        Dialog.MainButton = parameters.Destroys ? null : _yes;
    }

    private void OnYes()
    {
        // Set first, because Close lets the waiting caller go on.
        Params?.Result = true;
        Close();
    }
}
