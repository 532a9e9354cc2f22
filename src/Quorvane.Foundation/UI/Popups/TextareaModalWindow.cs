/*
 * Wraps one multiline box, whose text a caller sets with SetInputField and reads with
 * GetInputText. The box grows with its text from 128 to 256 in height and takes at most 2000
 * characters.
 */
namespace Quorvane.UI;

/// <summary>Asks for several lines of text. A stray click on the background does not throw them away.</summary>
public sealed class TextareaModalWindow : ModalWindow<TextareaModalWindow>
{
    private const float EmptyHeight = 128;
    private const float FullHeight = 256;
    private const int LongestText = 2000;

    private readonly InputBox _inputField =
        new() { Multiline = true, MinHeight = EmptyHeight, MaxHeight = FullHeight, MaxLength = LongestText };

    public TextareaModalWindow()
    {
        (Dialog.HasCloseButton, Dialog.HasBackgroundButton) = (true, false);
        Dialog.Content.Add(_inputField);
        Add(new InputFieldLayoutFix(_inputField));
    }

    public TextareaModalWindow SetInputField(string initialValue, LocalizedString placeholderValue = default)
    {
        _inputField.Text = initialValue;
        // An empty placeholder leaves the former one in place, whereas the text above is replaced
        // in any case.
        if (!placeholderValue.IsEmpty)
            _inputField.Placeholder = placeholderValue;
        return this;
    }

    public string GetInputText() => _inputField.Text;

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        _inputField.Focus();
    }
}
